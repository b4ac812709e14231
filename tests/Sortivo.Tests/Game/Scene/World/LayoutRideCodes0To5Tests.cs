namespace Sortivo.Tests.Game.Scene.World;

/// <summary>The rides of <see cref="LayoutRide"/> on every lane of layouts 0 to 5.</summary>
public sealed class LayoutRideCodes0To5Tests
{
    private const int First = 0;
    private const int Last = 5;

    public static IEnumerable<object[]> Forwards() => LayoutRide.Rides(First, Last, reversed: false);

    public static IEnumerable<object[]> Backwards() => LayoutRide.Rides(First, Last, reversed: true);

    [Theory(DisplayName = LayoutRide.Forwards)]
    [MemberData(nameof(Forwards))]
    public void BeltsForwards(int code, int lane, bool reversed, int type, int tier) => LayoutRide.Through(code, lane, reversed, type, tier);

    [Theory(DisplayName = LayoutRide.Backwards)]
    [MemberData(nameof(Backwards))]
    public void BeltsBackwards(int code, int lane, bool reversed, int type, int tier) => LayoutRide.Through(code, lane, reversed, type, tier);
}
