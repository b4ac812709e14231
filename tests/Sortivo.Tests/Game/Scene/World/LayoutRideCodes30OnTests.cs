namespace Sortivo.Tests.Game.Scene.World;

/// <summary>The rides of <see cref="LayoutRide"/> on every lane of layout 30 and any after it.</summary>
public sealed class LayoutRideCodes30OnTests
{
    private const int First = 30;
    private const int Last = int.MaxValue;

    public static IEnumerable<object[]> Forwards() => LayoutRide.Rides(First, Last, reversed: false);

    public static IEnumerable<object[]> Backwards() => LayoutRide.Rides(First, Last, reversed: true);

    [Theory(DisplayName = LayoutRide.Forwards)]
    [MemberData(nameof(Forwards))]
    public void BeltsForwards(int code, int lane, bool reversed, int type, int tier) => LayoutRide.Through(code, lane, reversed, type, tier);

    [Theory(DisplayName = LayoutRide.Backwards)]
    [MemberData(nameof(Backwards))]
    public void BeltsBackwards(int code, int lane, bool reversed, int type, int tier) => LayoutRide.Through(code, lane, reversed, type, tier);
}
