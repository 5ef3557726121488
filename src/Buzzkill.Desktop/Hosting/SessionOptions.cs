using System.Globalization;

namespace Buzzkill.Desktop.Hosting;

/// <summary>What the command line chose for one run of the game.</summary>
/// <param name="DataFolder">Where the save and the files beside it are kept.</param>
/// <param name="Seed">The random source's seed.</param>
/// <param name="Culture">The number formats of the labels.</param>
/// <param name="FirstRunHelp">Whether a first run opens the help: only the window on the player's own data folder.</param>
internal sealed record SessionOptions(string DataFolder, ulong Seed, CultureInfo Culture, bool FirstRunHelp = false);
