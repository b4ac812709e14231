using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Ads;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Scene.World;
using Sortivo.Scene;
using Sortivo.Settings;
using Sortivo.Tests.Support;
using Palette = Sortivo.Scene.Interface.InterfacePalette;

namespace Sortivo.Tests.Game.Scene.World;

/// <summary>
/// The screens a player meets first, drawn in a window from the whole game: level 1, a busy three-lane
/// level, a roller bed, a U-turn, the two result menus, the settings and a wide window. Each must show
/// its main parts: every pad's colour near the pad, belts darker than the floor round them, the menu's
/// button in its place. Set SORTIVO_SHOT_DIR to keep the pictures for a look.
/// </summary>
[Collection(QuietWindowCollection.Name)]
public sealed class StoreShotTests : IDisposable
{
    private const int PlayClickFrame = 40;

    private readonly string temporary = Path.Combine(Path.GetTempPath(), "sortivo-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temporary))
        {
            Directory.Delete(temporary, recursive: true);
        }
    }

    public static TheoryData<string, int, int, int> Plays() => new()
    {
        // name, level (0-based), window width, height
        { "level1", 0, 540, 960 },
        { "busy", 26, 540, 960 },
        { "rollers", 4, 540, 960 },
        { "uturn", 7, 540, 960 },
        { "wide", 26, 1280, 720 },
    };

    [SkippableTheory]
    [MemberData(nameof(Plays))]
    public void PlayScreen_ShowsPadsInTheirColours_AndBeltsDarkerThanTheFloor(string name, int level, int width, int height)
    {
        Display.Require();
        var (engine, shot) = Run(name, level, width, height, 330, e =>
        {
            if (e.Time.FrameCount == PlayClickFrame)
            {
                Click(e, "Play");
            }
        });

        var camera = engine.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        var layout = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!.CurrentLevel!;
        foreach (var pad in layout.GetComponent<IndividualLevelManager>()!.Outlines.Where(o => o.ActiveInHierarchy))
        {
            var colour = pad.GetComponent<SpriteRenderer>()!.Color;
            var centre = camera.WorldToScreenPoint(pad.Transform.Position);
            var near = CountNear(shot, centre, 40, colour, 40);
            Assert.True(near > 60, $"{name}: only {near} pixels of the pad's colour {colour} near the pad at {centre}");
        }

        var boxes = layout.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SharedMaterial is { Shader: MaterialShader.Belt })
            .Select(r => r.Transform.Position)
            .ToList();
        Assert.NotEmpty(boxes);
        var belt = Median(boxes.Select(p => Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(p + new Vector3(0, 0.35f, 0))))));
        var floor = Median(FloorPoints(layout).Select(p => Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(p)))));
        Assert.True(belt < floor, $"{name}: belts ({belt}) are not darker than the floor ({floor})");
        Assert.True(shot.DistinctColors() > 400, $"{name}: the picture is nearly flat");
        AssertFeederMouths(name, shot, camera, layout, expectAll: width > height);
    }

    /// <summary>
    /// Where a belt's end is in view, a feeder stands over it with its dark mouth just behind the spawn
    /// point; a wide window sees every end of the layout.
    /// </summary>
    private static void AssertFeederMouths(string name, Screenshot shot, Camera camera, GameObject layout, bool expectAll)
    {
        var lanes = layout.GetComponent<IndividualLevelManager>()!;
        var seen = 0;
        foreach (var spawn in lanes.FrontSpawns.Concat(lanes.BackSpawns))
        {
            var world = layout.Transform.TransformPoint(spawn);
            var outward = new Vector3(MathF.Sign(spawn.X), 0, 0);
            var mouth = world + (outward * (LayoutBuilder.SpawnInset - ((Feeders.MouthInset + 0.15f) / 2)));
            var at = camera.WorldToScreenPoint(new Vector3(mouth.X, 0.95f, mouth.Z));
            if (at.X < 20 || at.X > shot.Width - 20 || at.Y < 20 || at.Y > shot.Height - 20)
            {
                continue;
            }

            var dark = 0;
            for (var dy = -14; dy <= 14; dy++)
            {
                for (var dx = -14; dx <= 14; dx++)
                {
                    var (r, g, b) = shot.AtScreenPoint(at + new Vector3(dx, dy, 0));
                    dark += Math.Max(r, Math.Max(g, b)) < 25 ? 1 : 0;
                }
            }

            Assert.True(dark > 60, $"{name}: only {dark} dark pixels where the feeder's mouth should be, at {at} behind {world}");
            seen++;
        }

        if (expectAll)
        {
            Assert.Equal(lanes.FrontSpawns.Count + lanes.BackSpawns.Count, seen);
        }
    }

    /// <summary>
    /// A parcel held up over the field: the bay of its colour glows round its rim, the other bay does
    /// not, and a dark bay's glow is light, not a dark halo on the floor.
    /// </summary>
    [SkippableFact]
    public void HeldParcel_LightsTheBayOfItsColour()
    {
        Display.Require();
        GameObject? held = null;
        var (engine, shot) = Run("held", 0, 540, 960, 420, e =>
        {
            var levels = e.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
            var camera = e.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
            if (e.Time.FrameCount == PlayClickFrame)
            {
                Click(e, "Play");
            }

            held ??= levels.CurrentBoxes.FirstOrDefault(b => b.ActiveInHierarchy && Math.Abs(b.Transform.Position.X) < 4.5f);
            if (held != null)
            {
                // Taken where it is and carried a little toward the middle.
                var at = camera.WorldToScreenPoint(held.Transform.Position);
                e.Input.Pointer.SetSynthetic(new Vector2(at.X + (at.X < e.Screen.Width / 2 ? 2 : -2), at.Y), down: true);
            }
        });

        Assert.NotNull(held);
        Assert.True(held.Transform.Position.Y > 1.2f, $"the parcel was not lifted: it is at {held.Transform.Position}");
        var camera = engine.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        var layout = engine.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!.CurrentLevel!;
        var rings = new List<(bool Match, int Count)>();
        var floor = Median(FloorPoints(layout).Select(p => Brightness(shot.AtScreenPoint(camera.WorldToScreenPoint(p)))));
        foreach (var pad in layout.GetComponent<IndividualLevelManager>()!.Outlines.Where(o => o.ActiveInHierarchy))
        {
            var colour = pad.GetComponent<SpriteRenderer>()!.Color;
            var tint = PadBay.GlowTint(colour);
            var half = pad.Transform.LossyScale.X / 2;
            var count = 0;
            var ring = new List<int>();
            for (var a = 0; a < 96; a++)
            {
                var (sin, cos) = MathF.SinCos(a * MathF.Tau / 96);
                foreach (var reach in new[] { 1.12f, 1.2f })
                {
                    var c = shot.AtScreenPoint(camera.WorldToScreenPoint(pad.Transform.Position + (new Vector3(cos, 0, sin) * half * reach)));
                    count += Vector3.Distance(new Vector3(c.R, c.G, c.B), new Vector3(tint.R, tint.G, tint.B) * 255f) < 110 ? 1 : 0;
                }

                var glowAt = shot.AtScreenPoint(camera.WorldToScreenPoint(pad.Transform.Position + (new Vector3(cos, 0, sin) * half * 1.2f)));
                ring.Add(Brightness(glowAt));
            }

            // Light round a dark bay, not a dark halo: its glow must not darken the floor it lies on.
            var dark = (0.2126f * colour.R) + (0.7152f * colour.G) + (0.0722f * colour.B) < 0.3f;
            if (pad.Tag == held.Tag && dark)
            {
                var glowing = Median(ring);
                Assert.True(glowing >= floor - 12, $"the glow round the dark bay {colour} darkens the floor: {glowing} against {floor}");
            }

            rings.Add((pad.Tag == held.Tag, count));
        }

        Assert.Contains(rings, r => r.Match);
        var lit = rings.Where(r => r.Match).Max(r => r.Count);
        var unlit = rings.Where(r => !r.Match).Select(r => r.Count).DefaultIfEmpty(0).Max();
        Assert.True(lit > 40 && lit > unlit * 2, $"round the held parcel's bay {lit} pixels of its glow, round the others at most {unlit}");
    }

    public static TheoryData<string, string> Menus() => new()
    {
        { "win", "Next" },
        { "fail", "Replay" },
        { "settings", "Share" },
    };

    [SkippableTheory]
    [MemberData(nameof(Menus))]
    public void Menu_ShowsItsButtonWhereItBelongs(string name, string button)
    {
        Display.Require();
        var (engine, shot) = Run(name, 0, 540, 960, 200, e =>
        {
            var levels = e.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
            switch (e.Time.FrameCount)
            {
                case PlayClickFrame when name == "settings":
                    Click(e, "StartSettings");
                    break;
                case PlayClickFrame:
                    Click(e, "Play");
                    break;
                case 70 when name == "win":
                    levels.BoxesFinished = levels.BoxesTotal;
                    break;
                case 70 when name == "fail":
                    levels.LevelXFails = LevelManager.FailMarks;
                    break;
            }
        });

        var rect = Find(engine, button).GetComponent<UiRect>()!;
        Assert.True(rect.GameObject.ActiveInHierarchy, $"{name}: {button} is not up");
        var colour = Find(engine, button).GetComponent<UiImage>()!.Color;
        var box = rect.ScreenBox;
        var inside = CountNear(shot, new Vector3(box.Center, 0), (int)(box.Size.Y * 0.35f), colour, 50);
        Assert.True(inside > box.Size.Y * box.Size.Y * 0.2f, $"{name}: {button}'s colour {colour} shows on only {inside} pixels of its place");
    }

    public static TheoryData<string, string, int, int> Adverts() => new()
    {
        // what shows, language, window width, height
        { "card", "EN", 540, 960 },
        { "card", "FR", 1280, 720 },
        { "rewarded", "ES", 540, 960 },
        { "rewarded", "PO", 1280, 720 },
        { "earned", "FR", 540, 960 },
        { "banner", "EN", 540, 960 },
        { "banner", "PO", 1280, 720 },
        { "space", "ES", 540, 960 },
        { "space", "FR", 1280, 720 },
    };

    /// <summary>
    /// The house advert card, the rewarded card, the banner and the empty banner space over play: each
    /// drawn in the game's own palette (the navy of its cards, its buttons' colour on the close control,
    /// the gold of its badges on the countdown), in each language.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Adverts))]
    public void Advert_IsDrawnInTheGamesPalette(string name, string language, int width, int height)
    {
        Display.Require();
        HouseAd? advert = null;
        var (engine, shot) = Run($"{name}-{language.ToLowerInvariant()}", 0, width, height, name == "earned" ? 520 : 230, e =>
        {
            var network = Network(e);
            switch (e.Time.FrameCount)
            {
                case 1:
                    var cache = e.FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
                    cache.Language = language;

                    // A player on a later start: the adverts switch over at the next try, not ten seconds in.
                    cache.amountadd = 6;

                    // The banner's load ends about a second in and finds no fill: its space stays empty.
                    if (name == "space")
                    {
                        network.Settings = network.Settings with { ForceFailure = true };
                    }

                    break;
                case PlayClickFrame:
                    Click(e, "Play");
                    break;
                case 100 when name is "card" or "rewarded" or "earned":
                    advert = name == "card" ? network.CreateInterstitial("shot") : network.CreateRewarded("shot");
                    advert.Load(AdRequest.Build());
                    break;
                case 180:
                    advert?.Show();
                    break;
            }
        });

        var card = Network(engine).GetComponent<HouseAdCard>()!;
        var adverts = engine.Roots.Single(r => r.Name == "AdNetwork").Transform;
        GameObject Part(string part) => adverts.FindDescendant(part)!.GameObject;
        switch (name)
        {
            case "card" or "rewarded":
                Assert.True(card.CardShown, $"{name}: the card is not up");
                AssertShows(shot, Part("Slab"), Palette.Card, 0.3f, name);
                AssertShows(shot, card.CloseButton.GameObject, Palette.Choice, 0.3f, name);
                AssertShows(shot, Part("Countdown badge"), Palette.Gold, 0.3f, name);
                break;
            case "earned":
                // The reward's words stand on the card without the countdown's disc.
                Assert.Equal("Récompense obtenue", card.CountdownText);
                Assert.False(Part("Countdown badge").ActiveInHierarchy);
                AssertShows(shot, Part("Slab"), Palette.Card, 0.3f, name);
                break;
            case "banner":
                Assert.True(card.StripShown, "the banner is not up");
                AssertShows(shot, Part("Banner"), Palette.Card, 0.4f, name);
                break;
            default:
                Assert.False(card.StripShown, "a banner came in over the space");
                AssertShows(shot, Find(engine, "Strip"), Palette.Card, 0.4f, name);
                break;
        }
    }

    /// <summary>A won level's menu a moment after it pops: a shot then names the level as it is, never a number on its way up.</summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void WinMenu_NamesTheLevelAsItIs_TheMomentItPops(int width, int height)
    {
        Display.Require();
        long shownAt = 0;
        var (engine, _) = Run("won", 26, width, height, 119, e =>
        {
            var levels = e.FindWithTag(SceneTags.Scripts)!.GetComponent<LevelManager>()!;
            switch (e.Time.FrameCount)
            {
                case PlayClickFrame:
                    Click(e, "Play");
                    break;
                case 70:
                    levels.BoxesFinished = levels.BoxesTotal;
                    break;
            }

            if (shownAt == 0 && Find(e, "WinMenu").ActiveSelf)
            {
                shownAt = e.Time.FrameCount;
            }
        });

        var title = Find(engine, "WinMenu").Transform.FindDescendant("Title")!.GameObject.GetComponent<UiText>()!;
        Assert.True(shownAt > 0, "the win menu never showed");
        Assert.Equal("Level 27 complete!", title.Text);
        Assert.True(title.Drawn == null, $"shown at frame {shownAt}, drawn {title.Drawn}");
    }

    private static HouseAdNetwork Network(Engine engine) => engine.Roots.Single(r => r.Name == "AdNetwork").GetComponent<HouseAdNetwork>()!;

    /// <summary>At least <paramref name="share"/> of the part's drawn rectangle shows the colour.</summary>
    private static void AssertShows(Screenshot shot, GameObject part, Color colour, float share, string name)
    {
        var box = part.GetComponent<UiRect>()!.ScreenBox;
        var count = 0;
        var all = 0;
        var target = new Vector3(colour.R, colour.G, colour.B) * 255f;
        for (var y = box.Min.Y + 2; y < box.Max.Y - 2; y += 2)
        {
            for (var x = box.Min.X + 2; x < box.Max.X - 2; x += 2)
            {
                var (r, g, b) = shot.AtScreenPoint(new Vector3(x, y, 0));
                all++;
                count += Vector3.Distance(new Vector3(r, g, b), target) < 16 ? 1 : 0;
            }
        }

        Assert.True(all > 0 && count >= all * share, $"{name}: {part.Name} shows {colour} on {count} of {all} points");
    }

    private (Engine Engine, Screenshot Shot) Run(string name, int level, int width, int height, int frames, Action<Engine> drive) =>
        SceneShot.Take(temporary, name, width, height, frames, Path.Combine(temporary, "data-" + name), level, drive);

    /// <summary>Ground points of the layout's view that no belt, roller or pad covers (paint on the ground may).</summary>
    private static IEnumerable<Vector3> FloorPoints(GameObject layout)
    {
        var covers = layout.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Tag != LayoutBuilder.FloorTag)
            .Select(r => WorldBounds(r))
            .Where(b => b.Max.X - b.Min.X < 25 && b.Max.Z - b.Min.Z < 25)
            .Concat(layout.GetComponent<IndividualLevelManager>()!.Outlines.Select(o => (Min: o.Transform.Position - new Vector3(1.4f), Max: o.Transform.Position + new Vector3(1.4f))))
            .ToList();
        var origin = layout.Transform.Position;
        for (var x = -4.5f; x <= 4.5f; x += 1.5f)
        {
            for (var z = -7f; z <= 7f; z += 1.75f)
            {
                var p = origin + new Vector3(x, 0, z);
                if (covers.All(c => p.X < c.Min.X - 0.6f || p.X > c.Max.X + 0.6f || p.Z < c.Min.Z - 0.6f || p.Z > c.Max.Z + 0.6f))
                {
                    yield return p;
                }
            }
        }
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer renderer)
    {
        var (low, high) = renderer.Mesh.Bounds;
        var m = renderer.Transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }

    private static int CountNear(Screenshot shot, Vector3 centre, int reach, Color colour, float tolerance)
    {
        var target = new Vector3(colour.R, colour.G, colour.B) * 255f;
        var count = 0;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var (r, g, b) = shot.AtScreenPoint(centre + new Vector3(dx, dy, 0));
                if (Vector3.Distance(new Vector3(r, g, b), target) < tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static int Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToList();
        Assert.NotEmpty(sorted);
        return sorted[sorted.Count / 2];
    }

    private static void Click(Engine engine, string name) => Find(engine, name).GetComponent<UiButton>()!.Click();

    private static GameObject Find(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == "Display").Transform.FindDescendant(name)!.GameObject;
}
