/*
 * Assembles one JSON object in memory from a GameSession and returns it as a string. Write sets
 * the order of the sections and passes a single Utf8JsonWriter to a helper for most of them; a
 * helper writes its own property and closes what it opened, so that the next one finds the writer
 * inside the root object. The controller's fields come from RecordFields.All and are sorted by
 * type: plain values go to the record, while scene objects, labels, bars and flights have sections
 * of their own. The store section is read from disk, so it has to follow the waits for pending
 * writes.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.SceneSetup;
using Buzzkill.Statistics;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// The runner's <c>dump</c>: the state as one JSON line. The record part is read by
/// reflection from the controller's fields, so new fields appear without touching this.
/// </summary>
internal static class StateDump
{
    public static string Write(GameSession session)
    {
        using var buffer = new MemoryStream();
        // The inner using block must end before the buffer is read, because disposing the writer
        // flushes its last bytes into the stream. The writer's default options add no indentation
        // and line breaks inside strings are escaped, which keeps the result on one line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            var setting = session.Game.Setting;
            json.WriteStartObject();
            json.WriteNumber("frame", session.Scene.FrameCount);
            json.WritePropertyName("time");
            WriteFloatValue(json, session.Clock.Time);
            WriteRecord(json, setting);
            WriteObjects(json, setting);
            WriteLabels(json, setting);
            WriteBars(json, setting);
            WriteColors(json, setting);
            WriteFlights(json, session.Scene, setting);
            // Counts the live routines by their owner, here the controller, and by method name;
            // nameof keeps that name in step when the method is renamed.
            json.WriteNumber("regenerationRoutines", session.Scene.Routines.CountAlive(setting, nameof(Setting.MosquitoCreate)));
            WriteSounds(json, setting);
            // The dump shows the store as the disk holds it once every flush so far is written.
            session.Store.WaitForWrites();
            // Together with the wait on the store, these make sure that writes already queued have
            // ended before the data folder is read. Moving WriteStore above them could show values
            // older than the last flush.
            session.Settings.WaitForWrites();
            session.Statistics.WaitForWrites();
            WriteStore(json, session.Options.DataFolder);
            json.WriteStartObject("language");
            // The index comes from the controller and the code from the localization, so the dump
            // shows both sides of the language choice. With no locale selected, code is written as
            // null.
            json.WriteNumber("index", setting.locale);
            json.WriteString("code", session.Game.Localization.SelectedLocale?.Code);
            json.WriteEndObject();
            WritePanels(json, session);
            WritePause(json, session.Game.Pause);
            WriteStatistics(json, session.Game.Statistics);
            json.WriteString("tooltip", session.Game.Tooltip.Shown);
            SettingsDump.Write(json, session);
            WriteInput(json, session);
            WriteServices(json, session);
            SaveTransferDump.Write(json, session);
            json.WriteBoolean("quit", session.Application.QuitRequested);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Picks the JSON form by the runtime type of each field's value. A null string or null array
    /// matches none of the typed cases, so its field is left out instead of appearing as null.
    /// Fields of types not handled here are skipped as well, so a field of a new type needs a case
    /// of its own.
    /// </summary>
    private static void WriteRecord(Utf8JsonWriter json, Setting setting)
    {
        json.WriteStartObject("record");
        foreach (var field in RecordFields.All)
        {
            var value = field.GetValue(setting);
            switch (value)
            {
                case int i: json.WriteNumber(field.Name, i); break;
                case float f: WriteFloat(json, field.Name, f); break;
                case bool b: json.WriteBoolean(field.Name, b); break;
                case string s: json.WriteString(field.Name, s); break;
                case int[] ints:
                    json.WriteStartArray(field.Name);
                    foreach (var i in ints)
                    {
                        json.WriteNumberValue(i);
                    }

                    json.WriteEndArray();
                    break;
                case float[] floats:
                    json.WriteStartArray(field.Name);
                    foreach (var f in floats)
                    {
                        WriteFloatValue(json, f);
                    }

                    json.WriteEndArray();
                    break;
                default:
                    // Tests the declared type because a null handle has no runtime type to match.
                    // The entry is therefore present in both states: a null handle gives held
                    // false and running false, while a finished routine whose handle is still kept
                    // gives held true and running false.
                    if (field.FieldType == typeof(RoutineHandle))
                    {
                        var handle = (RoutineHandle?)value;
                        json.WriteStartObject(field.Name);
                        json.WriteBoolean("held", handle is not null);
                        json.WriteBoolean("running", handle?.IsAlive ?? false);
                        json.WriteEndObject();
                    }

                    break;
            }
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Tells for each scene object whether it is active itself. A null single field gets no entry,
    /// but a null slot in an array is written as false, so that index i in the output stays slot i
    /// of the field; an empty slot and an inactive object look the same here.
    /// </summary>
    private static void WriteObjects(Utf8JsonWriter json, Setting setting)
    {
        json.WriteStartObject("objects");
        foreach (var field in FieldsOf<SceneObject>())
        {
            switch (field.GetValue(setting))
            {
                case SceneObject one: json.WriteBoolean(field.Name, one.ActiveSelf); break;
                case SceneObject?[] many:
                    json.WriteStartArray(field.Name);
                    foreach (var o in many)
                    {
                        json.WriteBooleanValue(o?.ActiveSelf ?? false);
                    }

                    json.WriteEndArray();
                    break;
            }
        }

        json.WriteEndObject();
    }

    private static void WriteLabels(Utf8JsonWriter json, Setting setting)
    {
        json.WriteStartObject("labels");
        foreach (var field in FieldsOf<TextLabel>())
        {
            // FieldsOf also returns arrays of labels, but this pattern takes single labels only,
            // so an array of them, like a null field, leaves no entry.
            if (field.GetValue(setting) is TextLabel label)
            {
                json.WriteString(field.Name, label.Text);
            }
        }

        json.WriteEndObject();
    }

    private static void WriteBars(Utf8JsonWriter json, Setting setting)
    {
        json.WriteStartObject("bars");
        foreach (var field in FieldsOf<Bar>())
        {
            switch (field.GetValue(setting))
            {
                case Bar one: WriteFloat(json, field.Name, one.Value); break;
                case Bar?[] many:
                    json.WriteStartArray(field.Name);
                    foreach (var bar in many)
                    {
                        // An empty slot counts as 0 to keep the indexes aligned with the field's
                        // array.
                        WriteFloatValue(json, bar?.Value ?? 0f);
                    }

                    json.WriteEndArray();
                    break;
            }
        }

        json.WriteEndObject();
    }

    /// <summary>The image colours the game changes: those of the invisible pool.</summary>
    private static void WriteColors(Utf8JsonWriter json, Setting setting)
    {
        json.WriteStartObject("colors");
        json.WriteStartArray(nameof(Setting.mosquito_3));
        foreach (var mosquito in setting.mosquito_3)
        {
            // A mosquito without an Image gets the default colour, four zeros, so the array still
            // has one entry for each slot of the pool.
            var color = mosquito.GetComponent<Image>()?.Color ?? default;
            json.WriteStartArray();
            WriteFloatValue(json, color.R);
            WriteFloatValue(json, color.G);
            WriteFloatValue(json, color.B);
            WriteFloatValue(json, color.A);
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Positions by pool; targets, velocities and running target routines by flight array.</summary>
    private static void WriteFlights(Utf8JsonWriter json, Scene scene, Setting setting)
    {
        // The name prefix keeps other SceneObject arrays of the controller out of the positions;
        // they still appear under objects.
        var pools = FieldsOf<SceneObject>().Where(f => f.FieldType.IsArray && f.Name.StartsWith("mosquito_", StringComparison.Ordinal)).ToList();
        // Unlike FieldsOf, which compares types exactly, this also accepts arrays whose element
        // type derives from Flight. The list is built once because three sections below walk it.
        var flights = RecordFields.All.Where(f => f.FieldType.IsArray && typeof(Flight).IsAssignableFrom(f.FieldType.GetElementType())).ToList();

        json.WriteStartObject("positions");
        foreach (var pool in pools)
        {
            json.WriteStartArray(pool.Name);
            // Pools are taken as completely filled: a null array or a null slot throws here, where
            // WriteObjects would tolerate it. The dump therefore needs a session whose scene has
            // already set up its mosquitoes.
            foreach (var mosquito in (SceneObject[])pool.GetValue(setting)!)
            {
                var p = mosquito.Position;
                json.WriteStartArray();
                WriteFloatValue(json, p.X);
                WriteFloatValue(json, p.Y);
                WriteFloatValue(json, p.Z);
                json.WriteEndArray();
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
        WritePerFlight(json, "targets", flights, setting, (j, f) => WritePair(j, f.target.X, f.target.Y));
        WritePerFlight(json, "velo", flights, setting, (j, f) => WritePair(j, f.velo.X, f.velo.Y));
        // The flight itself is the owner in this count, so the number tells how many MoveObject
        // routines are alive for that one flight.
        WritePerFlight(json, "targetRoutines", flights, setting, (j, f) => j.WriteNumberValue(scene.Routines.CountAlive(f, nameof(Flight.MoveObject))));
    }

    /// <summary>
    /// Gives targets, velo and targetRoutines the same shape: an object keyed by field name that
    /// holds one array entry per flight. The callback must write exactly one JSON value, since that
    /// is what lets index i mean the same flight in all three sections.
    /// </summary>
    private static void WritePerFlight(Utf8JsonWriter json, string key, List<FieldInfo> flights, Setting setting, Action<Utf8JsonWriter, Flight> write)
    {
        json.WriteStartObject(key);
        foreach (var field in flights)
        {
            json.WriteStartArray(field.Name);
            // The cast also works for an array of a derived type, through array covariance. As
            // with the pools, a null array throws.
            foreach (var flight in (Flight[])field.GetValue(setting)!)
            {
                write(json, flight);
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    private static void WritePair(Utf8JsonWriter json, float x, float y)
    {
        json.WriteStartArray();
        WriteFloatValue(json, x);
        WriteFloatValue(json, y);
        json.WriteEndArray();
    }

    private static void WriteSounds(Utf8JsonWriter json, Setting setting)
    {
        json.WriteStartObject("sounds");
        foreach (var clip in setting.mosquitoClick)
        {
            // A clip that has not been played is missing from the counts and is written as 0, so
            // the keys do not depend on what has happened in the game.
            json.WriteNumber(clip.Name, setting.Sound.Plays.GetValueOrDefault(clip.Name));
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Reads the preferences through the data folder and not through the session's store object,
    /// which is why Write waits for the writers first.
    /// </summary>
    private static void WriteStore(Utf8JsonWriter json, string folder)
    {
        json.WriteStartObject("store");
        foreach (var entry in FilePreferences.Peek(folder))
        {
            // An entry holds either a float or an int, and IsFloat tells which of its two value
            // properties to read.
            if (entry.IsFloat)
            {
                WriteFloat(json, entry.Key, entry.FloatValue);
            }
            else
            {
                json.WriteNumber(entry.Key, entry.IntValue);
            }
        }

        json.WriteEndObject();
    }

    /// <summary>The panels open now, bottom first.</summary>
    /// <summary>Clicks the host handed to the scene, and each control that acted on some, by its object's name.</summary>
    private static void WriteInput(Utf8JsonWriter json, GameSession session)
    {
        json.WriteStartObject("input");
        json.WriteNumber("clicks", session.Game.ClicksTaken);
        json.WriteStartObject("taps");
        // Controls that were never tapped are left out, and areas whose owners share a name are
        // added together, because the name becomes a property and should occur once. Two areas on
        // objects of the same name with 2 and 3 taps give a single entry of 5.
        foreach (var area in session.Scene.Components.OfType<TapArea>().Where(a => a.Taps > 0).GroupBy(a => a.Owner.Name))
        {
            json.WriteNumber(area.Key, area.Sum(a => a.Taps));
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// Lists panels by name in the order in which OpenPanels yields them; the array is empty when
    /// none is open.
    /// </summary>
    private static void WritePanels(Utf8JsonWriter json, GameSession session)
    {
        json.WriteStartArray("panels");
        foreach (var panel in session.Game.OpenPanels)
        {
            json.WriteStringValue(panel.Name);
        }

        json.WriteEndArray();
    }

    /// <summary>Whether game time stands still, and why.</summary>
    private static void WritePause(Utf8JsonWriter json, GamePause pause)
    {
        json.WriteStartObject("pause");
        json.WriteBoolean("paused", pause.Paused);
        json.WriteBoolean("byPlayer", pause.ByPlayer);
        json.WriteBoolean("windowHidden", pause.WindowHidden);
        json.WriteEndObject();
    }

    /// <summary>The play statistics as counted now (the file holds them as of the latest flush).</summary>
    private static void WriteStatistics(Utf8JsonWriter json, PlayStatistics statistics)
    {
        json.WriteStartObject("statistics");
        json.WriteStartObject("killsByKind");
        foreach (var kind in MosquitoKind.All)
        {
            // The count is looked up by the kind's own Index and not by its place in the loop, so
            // the order of MosquitoKind.All affects only the order of the keys.
            json.WriteNumber(kind.Name, statistics.KillsByKind[kind.Index]);
        }

        json.WriteEndObject();
        json.WriteNumber("kills", statistics.Kills);
        // Both coin totals are narrowed to float for WriteFloat, which leaves about seven
        // significant digits: 16777217 would come out as 16777216.
        WriteFloat(json, "coinsEarned", (float)statistics.CoinsEarned);
        WriteFloat(json, "coinsSpent", (float)statistics.CoinsSpent);
        // The name is written separately because WriteFloat takes a float, while WriteFloatValue
        // picks its overload by the type of the value.
        json.WritePropertyName("secondsPlayed");
        WriteFloatValue(json, statistics.SecondsPlayed);
        json.WriteNumber("sessions", statistics.Sessions);
        json.WriteNumber("bestMinute", statistics.BestMinute);
        json.WriteNumber("upgradesBought", statistics.UpgradesBought);
        json.WriteNumber("kindsBought", statistics.KindsBought);
        json.WriteNumber("backgroundsBought", statistics.BackgroundsBought);
        json.WriteStartArray("sessionKillsPerMinute");
        foreach (var kills in statistics.SessionKillsPerMinute)
        {
            json.WriteNumberValue(kills);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>What the local stand-ins of the platform's services were asked and did.</summary>
    private static void WriteServices(Utf8JsonWriter json, GameSession session)
    {
        json.WriteStartObject("services");
        ServicesDump.WriteGames(json, session.GameService, session.Game);
        ServicesDump.WriteAds(json, session.Ads, session.Game);
        json.WriteStartObject("review");
        json.WriteNumber("requests", session.Review.Requests);
        json.WriteNumber("pending", session.Review.PendingAnswers);
        json.WriteNumber("launches", session.Review.Launches.Count);
        json.WriteNumber("dialogsShown", session.DialogsShown);
        json.WriteStartArray("opened");
        // The list of opened addresses belongs to the concrete application class, so each known
        // class is asked in turn. Any other one gives an empty list, and the opened array is still
        // written.
        IReadOnlyList<string> opened = session.Application switch
        {
            HeadlessApplication headless => headless.Opened,
            Windowing.WindowApplication window => window.Opened,
            _ => [],
        };
        foreach (var address in opened)
        {
            json.WriteStringValue(address);
        }

        json.WriteEndArray();
        // The choice is read from the data folder and not from the session. The pattern fails only
        // on null, so a stored 0 is written as 0 and null means that no choice could be read.
        if (ReviewChoiceFile.Read(session.Options.DataFolder) is { } choice)
        {
            json.WriteNumber("choice", choice);
        }
        else
        {
            json.WriteNull("choice");
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// Finds the fields declared as T or as an array of T, so FieldsOf&lt;Bar&gt; yields both Bar
    /// and Bar[] fields and the caller tells them apart by value. The comparison is exact: a field
    /// declared with a derived type is not found.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf<T>() =>
        RecordFields.All.Where(f => f.FieldType == typeof(T) || f.FieldType == typeof(T[]));

    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        WriteFloatValue(json, value);
    }

    /// <summary>
    /// Writes an array element, or the value after a property name that is already written;
    /// WriteFloat is the form that adds the name.
    /// </summary>
    private static void WriteFloatValue(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value))
        {
            // The R format gives text that parses back to the same float, and the invariant
            // culture keeps the decimal point a dot, which JSON requires: 0.5 must not become 0,5
            // on a machine set to another language. The text goes in raw because it is already a
            // JSON number.
            json.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
        }
        else
        {
            // JSON has no number for NaN or the infinities, and raw text such as NaN would be
            // rejected, so these go out as strings. Whoever reads the dump must expect a string
            // where a number normally stands.
            json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Follows the same rules as the float overload but keeps the digits of a double, which a
    /// conversion to float would round away.
    /// </summary>
    private static void WriteFloatValue(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value))
        {
            json.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
        }
        else
        {
            json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
