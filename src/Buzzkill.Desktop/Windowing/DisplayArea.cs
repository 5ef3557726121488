using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Windowing;

/// <summary>One display as the window system shows it: its name, its whole area and the part free of panels and docks.</summary>
internal readonly record struct DisplayArea(string Name, ScreenRect Bounds, ScreenRect Usable);
