namespace Sortivo.App;

/// <summary>
/// The game's icon, a parcel on a belt, as PNGs beside the program (drawn by the tests' icon helper, which
/// also writes the Windows and macOS icon files the packages take). The window gets every size up to 256:
/// each system shows the one nearest its need, and the small ones are drawn for their size.
/// </summary>
internal static class GameIcon
{
    /// <summary>The folder beside the program that holds the icon's PNGs.</summary>
    public const string Folder = "Icon";

    public static IReadOnlyList<string> WindowFiles { get; } =
        [.. new[] { 16, 32, 48, 64, 128, 256 }.Select(size => Path.Combine(AppContext.BaseDirectory, Folder, $"sortivo-{size}.png"))];
}
