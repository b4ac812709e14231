namespace Sortivo.Tests.Support;

/// <summary>A fact about the Linux programs the engine hands work to; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "checks the Linux helper programs";
        }
    }
}
