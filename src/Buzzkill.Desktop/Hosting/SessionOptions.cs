using System.Globalization;

namespace Buzzkill.Desktop.Hosting;

/// <summary>What the command line chose for one run of the game.</summary>
internal sealed record SessionOptions(string DataFolder, ulong Seed, CultureInfo Culture);
