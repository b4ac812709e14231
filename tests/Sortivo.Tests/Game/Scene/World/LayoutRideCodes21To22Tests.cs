namespace Sortivo.Tests.Game.Scene.World;

/// <summary>The rides of <see cref="LayoutRide"/> on every lane of layouts 21 to 22.</summary>
public sealed class LayoutRideCodes21To22Tests
{
    private const int First = 21;
    private const int Last = 22;

    public static IEnumerable<object[]> Forwards() => LayoutRide.Rides(First, Last, reversed: false);

    public static IEnumerable<object[]> Backwards() => LayoutRide.Rides(First, Last, reversed: true);

    [Theory(DisplayName = LayoutRide.Forwards)]
    [MemberData(nameof(Forwards))]
    public void BeltsForwards(int code, int lane, bool reversed, int type, int tier) => LayoutRide.Through(code, lane, reversed, type, tier);

    [Theory(DisplayName = LayoutRide.Backwards)]
    [MemberData(nameof(Backwards))]
    public void BeltsBackwards(int code, int lane, bool reversed, int type, int tier) => LayoutRide.Through(code, lane, reversed, type, tier);
}
