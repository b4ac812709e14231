using System.Globalization;
using Sortivo.Level;
using Sortivo.Platform.Scene;

namespace Sortivo.Generator;

/// <summary>
/// The level generator: when the player runs past the end of the level script, writes 31 levels at once,
/// one per difficulty code, and restarts the game at its next per-frame step once they are all written.
/// Generated blocks go into the script like authored ones, so they are played and saved the same way.
/// </summary>
public sealed partial class LevelAdder : Component
{
    /// <summary>31 levels of nine lines: the count that marks a finished batch, and the least script the generator adds to.</summary>
    internal const int BatchLines = 31 * LevelBlock.LineCount;

    private LevelManager LM = null!;

    private int LevelNumber = 1;

    private int LevelCode;

    private int Zones;

    private int Conveyors;

    private int LevelMultiplier;

    private int TBoxes;

    private int tmp1;

    private bool isConveyor;

    private List<int> Boxes = [];

    private List<int> Colors = [];

    private List<int> ZoneColors = [];

    private List<int[]> BoxesInOrder = [];

    private List<bool> BoxesBools = [];

    private List<int[]> BoxesColorsInOrder = [];

    private List<bool> ColorBools = [];

    private string SpawnTime = string.Empty;

    private string ConveyorSpeed = string.Empty;

    /// <summary>Every line written since the last batch end; only its count matters.</summary>
    public List<string> InQueue = [];

    private bool TRIGGERreset;

    protected override void Awake() => LM = GetComponent<LevelManager>()!;

    /// <summary>
    /// Closes a batch at the first per-frame step after it was written, so the interrupted StartGame is
    /// repeated from outside itself rather than re-entered from inside the call that started the batch.
    /// </summary>
    protected override void Update()
    {
        if (InQueue.Count == BatchLines)
        {
            if (TRIGGERreset)
            {
                InQueue.Clear();
                return;
            }

            TRIGGERreset = true;
            InQueue.Clear();
            LM.RemoveWhiteSpace();
            LM.ThirtyGenRunning = false;
            LM.StartGame(LM.RestartStatus);
        }
        else
        {
            TRIGGERreset = false;
        }
    }

    /// <summary>Appends the nine lines of level <paramref name="LevelNumberT"/> with difficulty <paramref name="LevelCodeT"/>.</summary>
    public void GenerateLevel(int LevelNumberT, int LevelCodeT)
    {
        // A script shorter than one batch is not one the game can grow: nothing is written.
        if (LM.LevelLines.Count < BatchLines)
        {
            return;
        }

        LevelNumber = LevelNumberT;
        LevelCode = LevelCodeT;
        ClearEnteries();
        LevelMultiplier = Multiplier();
        TBoxes = AmountOfBoxes();
        SetVariables();
        SetZones();
        FindSpawnAndConveyor();
        SetBoxes(TBoxes);
    }

    private int ClearEnteries()
    {
        Zones = 0;
        Conveyors = 0;
        LevelMultiplier = 0;
        TBoxes = 0;
        tmp1 = 0;
        isConveyor = false;
        Boxes.Clear();
        Colors.Clear();
        ZoneColors.Clear();
        BoxesInOrder.Clear();
        BoxesBools.Clear();
        BoxesColorsInOrder.Clear();
        ColorBools.Clear();
        return 0;
    }

    /// <summary>Every 31 levels make one tier harder, up to tier 4; a tier's last level is a whole multiple of 31.</summary>
    private int Multiplier()
    {
        var x = LevelNumber / 31f;
        if (x <= 1)
        {
            return 0;
        }

        if (x <= 2)
        {
            return 1;
        }

        if (x <= 3)
        {
            return 2;
        }

        return x <= 4 ? 3 : 4;
    }

    /// <summary>Boxes per lane: the code's base count times the tier's factor, a half going to the even neighbour.</summary>
    private int AmountOfBoxes()
    {
        float b = GeneratorTables.Codes[LevelCode].BaseBoxes;
        var v = LevelMultiplier switch
        {
            0 => b,
            1 => b * 1.25f,
            2 => b * 1.5f,
            3 => b * 1.75f,
            _ => b * 2f,
        };

        return (int)MathF.Round(v, MidpointRounding.ToEven);
    }

    private void SetVariables()
    {
        var row = GeneratorTables.Codes[LevelCode];
        Zones = row.Zones;
        Conveyors = row.Lanes;
        isConveyor = row.IsConveyor != 0;
    }

    /// <summary>Distinct colours, in the order drawn; a colour already taken is drawn again.</summary>
    private void SetZones()
    {
        while (Zones != 0)
        {
            var c = Engine.Random.Range(0, 10);
            if (!ZoneColors.Contains(c))
            {
                ZoneColors.Add(c);
                Zones--;
            }
        }
    }

    private void FindSpawnAndConveyor()
    {
        var tier = Math.Min(LevelMultiplier, 4);
        SpawnTime = GeneratorTables.SpawnTimes[tier].Split(',')[LevelCode];
        ConveyorSpeed = GeneratorTables.ConveyorSpeeds[tier].Split(',')[LevelCode];
    }

    /// <summary>Lane by lane: all box types of a lane, then all its colours, then the next lane.</summary>
    private void SetBoxes(int TotalBoxes)
    {
        while (Boxes.Count < Conveyors)
        {
            Boxes.Add(TotalBoxes);
            Colors.Add(TotalBoxes);
            BoxesBools.Add(false);
            ColorBools.Add(false);
            var l = new List<int>();
            IndividualBox(l, tmp1);
            IndividualColors(l, tmp1);
            tmp1++;
        }

        MakeText();
    }

    private void IndividualBox(List<int> Box, int group)
    {
        while (Boxes[group] != 0)
        {
            Box.Add(isConveyor ? Engine.Random.Range(0, 5) : Engine.Random.Range(0, 6));
            Boxes[group]--;
        }

        if (!BoxesBools[group])
        {
            BoxesBools[group] = true;
            BoxesInOrder.Add([.. Box]);
        }
    }

    /// <summary>
    /// <paramref name="Color"/> arrives holding the lane's box types; the colours go after them, and the
    /// types are taken off the front before the lane's colours are stored.
    /// </summary>
    private void IndividualColors(List<int> Color, int group)
    {
        while (Colors[group] != 0)
        {
            var i = Engine.Random.Range(0, ZoneColors.Count);
            Color.Add(ZoneColors[i]);
            Colors[group]--;
        }

        if (!ColorBools[group])
        {
            ColorBools[group] = true;
            Color.RemoveRange(0, TBoxes);
            BoxesColorsInOrder.Add([.. Color]);
        }
    }

    private void MakeText()
    {
        var lines = new LevelBlock
        {
            Index = LevelNumber - 1,
            Layout = LevelCode,
            Zones = [.. ZoneColors.Select(Plain)],
            BoxTypes = BoxesInOrder,
            BoxColours = BoxesColorsInOrder,
            SpawnIntervals = SpawnTime,
            BeltSpeeds = ConveyorSpeed,
            Reversed = Reversed(),
        }.Lines();

        InQueue.AddRange(lines);
        LM.LevelLines.AddRange(lines);
    }

    /// <summary>
    /// The second tier's levels may all run reversed; elsewhere one level in three may. Codes 22 to 27
    /// never run reversed. The draw, when there is one, is the level's last.
    /// </summary>
    private bool Reversed()
    {
        var mayReverse = LevelNumber is >= 32 and <= 62 || Engine.Random.Range(0, 3) == 0;
        return mayReverse && LevelCode is not (>= 22 and <= 27);
    }

    /// <summary>Plain decimal: a zone's tag must equal the tag of a box of its colour, text for text.</summary>
    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
