using System.Globalization;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The question before an import: what the chosen file holds, and whether to play it from now
/// on. Confirming hands the import to the host, which keeps the current game aside first.
/// </summary>
public sealed class ImportDialog
{
    private readonly SceneKit kit;
    private readonly CultureInfo culture;
    private readonly TextLabel file;
    private readonly CaptionText[] values;
    private Action? confirm;

    internal ImportDialog(SceneKit kit, CultureInfo culture, Panel panel, TextLabel file, CaptionText[] values)
    {
        this.kit = kit;
        this.culture = culture;
        Panel = panel;
        this.file = file;
        this.values = values;
    }

    public Panel Panel { get; }

    public SceneObject Root => Panel.Owner;

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>What the file on offer holds; null before any offer.</summary>
    public SavedGameSummary? Offered { get; private set; }

    /// <summary>The file on offer, as the host named it.</summary>
    public string FileName => file.Text;

    /// <summary>Shows what <paramref name="fileName"/> holds; <paramref name="confirmed"/> runs if the player imports it.</summary>
    public void Offer(SavedGameSummary summary, string fileName, Action confirmed)
    {
        Offered = summary ?? throw new ArgumentNullException(nameof(summary));
        confirm = confirmed ?? throw new ArgumentNullException(nameof(confirmed));
        SceneText.Say(file, fileName ?? throw new ArgumentNullException(nameof(fileName)));
        foreach (var value in values)
        {
            value.Refresh();
        }

        kit.Stack.Open(Panel);
    }

    /// <summary>The player imports the file: the dialog closes and the host takes over.</summary>
    public void Confirm()
    {
        var confirmed = confirm;
        confirm = null;
        kit.Stack.Close(Panel);
        confirmed?.Invoke();
    }

    /// <summary>The player keeps the current game; nothing changes.</summary>
    public void Cancel()
    {
        confirm = null;
        kit.Stack.Close(Panel);
    }

    /// <summary>The value shown in row <paramref name="row"/> (coins, kills, cap, interval, kinds) in a language.</summary>
    internal string ValueIn(int row, TextTable table)
    {
        if (Offered is not { } s)
        {
            return "";
        }

        string Level(int level) => table[TextId.ImportLevel].Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return row switch
        {
            0 => LabelNumberFormat.N0(s.Coins, culture),
            1 => LabelNumberFormat.N0(s.Kills, culture),
            2 => $"{s.Cap.ToString(CultureInfo.InvariantCulture)} · {Level(s.CapLevel)}",
            3 => $"{LabelNumberFormat.F1(s.Interval, culture)} · {Level(s.IntervalLevel)}",
            _ => $"{s.Kinds.ToString(CultureInfo.InvariantCulture)}/{Swarm.MosquitoKind.All.Count.ToString(CultureInfo.InvariantCulture)}",
        };
    }
}
