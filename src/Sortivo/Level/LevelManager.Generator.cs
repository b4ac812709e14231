namespace Sortivo.Level;

/// <summary>The generator driver: one batch of 31 levels, one per difficulty code in random order.</summary>
public sealed partial class LevelManager
{
    private void Start30Gen()
    {
        NumbersLeft.Clear();
        NumbersInOrder.Clear();
        for (var code = 0; code < 31; code++)
        {
            NumbersLeft.Add(code);
        }

        OrderNumbers();
    }

    /// <summary>A random permutation of the codes: each draw picks one of those still left.</summary>
    private void OrderNumbers()
    {
        while (NumbersLeft.Count > 0)
        {
            var i = Engine.Random.Range(0, NumbersLeft.Count);
            NumbersInOrder.Add(NumbersLeft[i]);
            NumbersLeft.Remove(NumbersLeft[i]);
        }

        NumToUse = 1;
        CallOnLevel();
    }

    /// <summary>Writes the whole batch within this call: levels Level + 1 to Level + 31, in label order.</summary>
    private void CallOnLevel()
    {
        while (NumbersInOrder.Count > 0)
        {
            LA!.GenerateLevel(NumToUse + Level, NumbersInOrder[0]);
            NumToUse++;
            NumbersInOrder.Remove(NumbersInOrder[0]);
        }
    }
}
