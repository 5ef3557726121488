namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>A clock that always says the same instant.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    /// <summary>How <see cref="Default"/> appears in the name of a file set aside.</summary>
    public const string DefaultStamp = "20261223T045000Z";

    public static readonly FixedTime Default = new(new DateTimeOffset(2026, 12, 23, 4, 50, 0, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;
}
