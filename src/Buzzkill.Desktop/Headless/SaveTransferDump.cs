/*
 * Writes one saveTransfer object from the session's transfer, import dialog and notice, changing
 * none of them itself. The caller must have an object open in the writer, since the result is a
 * named property.
 */
using System.Text.Json;
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Headless;

/// <summary>The dump's <c>saveTransfer</c>: file dialogs asked for, the import on offer, and the notice on screen.</summary>
internal static class SaveTransferDump
{
    public static void Write(Utf8JsonWriter json, GameSession session)
    {
        json.WriteStartObject("saveTransfer");
        // With another kind of file chooser the dialogsAsked key is left out.
        if (session.Transfer.Files is ScriptedFileChooser chooser)
        {
            json.WriteNumber("dialogsAsked", chooser.Asked);
        }

        var offer = session.Game.ImportDialog;
        json.WriteBoolean("importOpen", offer.IsOpen);
        // The offered key is absent when there is no offer, while importOpen is written either
        // way.
        if (offer.Offered is { } summary)
        {
            json.WriteStartObject("offered");
            json.WriteString("file", offer.FileName);
            Number(json, "coins", summary.Coins);
            Number(json, "kills", summary.Kills);
            json.WriteNumber("capLevel", summary.CapLevel);
            json.WriteNumber("intervalLevel", summary.IntervalLevel);
            json.WriteNumber("kinds", summary.Kinds);
            json.WriteEndObject();
        }

        var notice = session.Game.Notice;
        json.WriteStartObject("notice");
        json.WriteBoolean("open", notice.IsOpen);
        // A null headline is written as a JSON null, so the key stays present.
        json.WriteString("headline", notice.Headline?.ToString());
        json.WriteString("report", notice.Report);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    // A file may hold any float; JSON has no infinity or NaN.
    private static void Number(Utf8JsonWriter json, string name, float value)
    {
        // WriteNumber throws on a value that is not finite, so such a value becomes a string, for
        // example "NaN"; readers must accept both forms.
        if (float.IsFinite(value))
        {
            json.WriteNumber(name, value);
        }
        else
        {
            json.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
