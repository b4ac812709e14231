namespace Sortivo.Scene;

/// <summary>
/// The game's own scene tag. Every long-lived component sits on the one object that carries it, and
/// everything else finds them there at creation; the camera's tag is the engine's (<c>Camera.MainCameraTag</c>).
/// </summary>
public static class SceneTags
{
    public const string Scripts = "Scripts";
}
