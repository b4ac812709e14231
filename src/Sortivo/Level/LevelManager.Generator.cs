namespace Sortivo.Level;

public sealed partial class LevelManager
{
    private void Start30Gen()
    {
        // Writes no levels until the generator exists; ThirtyGenRunning stays true, so the game waits.
    }
}
