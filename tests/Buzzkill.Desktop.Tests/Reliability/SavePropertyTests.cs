/*
 * Checks over generated samples that what the game saves is what it loads, and that damage to a
 * save is noticed. The first test puts a random Record into one session's Setting, saves it, and
 * compares it with what a second session loads from the same folder. The other two take a save
 * from Saves with one byte altered by Changes, and give it to the decoder alone, then to
 * FilePreferences with a good backup beside it. Floats travel as int bit patterns, because a NaN
 * does not equal itself and comparing values would hide its payload.
 */
using System.Globalization;
using Buzzkill.Desktop.Storage;
using Buzzkill.Game;
using CsCheck;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>Properties of the saved game over generated records: nothing changes on the way through the disk, and no change of the disk goes unseen.</summary>
[Trait(Category.Name, Category.Slow)]
public sealed class SavePropertyTests
{
    /// <summary>Every field the game saves, with any value its type can hold: floats of every bit pattern, NaN payloads included.</summary>
    internal sealed record Record(int Kill, int Coin, int Now, int CapLevel, int IntervalLevel, int Type, int[] Counts, int[] Bought, int[] Mounted, int Locale)
    {
        /// <summary>
        /// The ten fields are drawn in two steps: the first eight arrive as the tuple a, the last
        /// two beside it. Their order is that of the record's parameters, and since many are plain
        /// ints, the compiler would not notice two that were swapped. The lengths 5, 3 and 4 have
        /// to fit the arrays of Setting, into which WriteInto copies.
        /// </summary>
        public static readonly Gen<Record> Any =
            Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Int, Gen.Int, Gen.Int, Gen.Int.Array[5], Gen.Int.Array[3])
                .Select(Gen.Int.Array[4], Gen.Int, (a, mounted, locale) => new Record(a.Item1, a.Item2, a.Item3, a.Item4, a.Item5, a.Item6, a.Item7, a.Item8, mounted, locale));

        /// <summary>
        /// The bits are reinterpreted, not converted: 0x42F00000 becomes 120. The arrays are filled
        /// in place, so the setting keeps its own.
        /// </summary>
        public void WriteInto(Setting setting)
        {
            setting.kill = BitConverter.Int32BitsToSingle(Kill);
            setting.coin = BitConverter.Int32BitsToSingle(Coin);
            setting.mosquitoNumberNow = Now;
            setting.mosquitoNumberLv = CapLevel;
            setting.mosquitoRegenLv = IntervalLevel;
            setting.mosquitoType = Type;
            Counts.CopyTo(setting.mosquito_Num, 0);
            Bought.CopyTo(setting.backgroundbuyCheck, 0);
            Mounted.CopyTo(setting.backgroundmountCheck, 0);
            setting.locale = Locale;
        }

        /// <summary>
        /// The inverse of WriteInto. The spreads copy the arrays, so the record does not change
        /// when the game's arrays do.
        /// </summary>
        public static Record Of(Setting setting) => new(
            BitConverter.SingleToInt32Bits(setting.kill),
            BitConverter.SingleToInt32Bits(setting.coin),
            setting.mosquitoNumberNow,
            setting.mosquitoNumberLv,
            setting.mosquitoRegenLv,
            setting.mosquitoType,
            [.. setting.mosquito_Num],
            [.. setting.backgroundbuyCheck],
            [.. setting.backgroundmountCheck],
            setting.locale);

        /// <summary>
        /// A record's built-in equality compares arrays by reference, so two records with the same
        /// contents would count as different; here the elements are compared.
        /// </summary>
        public bool SameAs(Record other) =>
            (Kill, Coin, Now, CapLevel, IntervalLevel, Type, Locale) == (other.Kill, other.Coin, other.Now, other.CapLevel, other.IntervalLevel, other.Type, other.Locale)
            && Counts.SequenceEqual(other.Counts) && Bought.SequenceEqual(other.Bought) && Mounted.SequenceEqual(other.Mounted);

        /// <summary>
        /// Kill and coin are printed as the hex of their bits, 1 as 3F800000, so that a failure
        /// shows which NaN was meant.
        /// </summary>
        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"kill {Kill:X8} coin {Coin:X8} now {Now} levels {CapLevel}/{IntervalLevel} type {Type} counts [{string.Join(',', Counts)}] bought [{string.Join(',', Bought)}] mounted [{string.Join(',', Mounted)}] locale {Locale}");
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Any_record_comes_back_from_the_disk_bit_for_bit(string culture)
    {
        var format = CultureInfo.GetCultureInfo(culture);
        Record.Any.Sample(
            record =>
            {
                // The thread's culture too: a format that followed it would write 2,5 for 2.5.
                var before = CultureInfo.CurrentCulture;
                CultureInfo.CurrentCulture = format;
                using var folder = new TempFolder();
                try
                {
                    // The inner block closes the first session before the second opens the same
                    // folder, so the second has only the disk to get the values from.
                    using (var saving = Sessions.Open(folder.Path, culture: format))
                    {
                        record.WriteInto(saving.Game.Setting);
                        saving.Game.Setting.GameSave();
                    }

                    using var loading = Sessions.Open(folder.Path, culture: format);
                    loading.Game.Setting.GameLoad();
                    var loaded = Record.Of(loading.Game.Setting);
                    // A balance that is not a number is the one value a start reads otherwise: as 0.
                    var expected = float.IsNaN(BitConverter.Int32BitsToSingle(record.Coin)) ? record with { Coin = 0 } : record;
                    // Only the coins are excused, so a kill count that is NaN has to come back
                    // with the same bits.
                    Assert.True(loaded.SameAs(expected), $"saved {record}\nloaded {loaded}");
                }
                finally
                {
                    // The culture belongs to the thread, which goes on to run other samples and
                    // tests, so it is put back even when the sample fails.
                    CultureInfo.CurrentCulture = before;
                }
            },
            iter: 200);
    }

    /// <summary>
    /// Saves draws as many ints as there are names here, so a key added to the list gets a value
    /// without further change. Keep this field above Saves, and Saves above Changes: static fields
    /// are initialised from top to bottom, and each of those reads the one before it.
    /// </summary>
    private static readonly string[] IntKeys =
    [
        "SavemosquitoNumberNow", "SavemosquitoNumberLv", "SavemosquitoRegenLv", "SavemosquitoType", "Savemosquito_Num0", "Savemosquito_Num1",
        "Savemosquito_Num2", "Savemosquito_Num3", "Savemosquito_Num4", "SavebackgroundbuyCheck0", "SavebackgroundbuyCheck1", "SavebackgroundbuyCheck2",
        "SavebackgroundmountCheck0", "SavebackgroundmountCheck1", "SavebackgroundmountCheck2", "SavebackgroundmountCheck3", "Savelocale",
    ];

    /// <summary>A save as the game writes one: both floats and every int, of any values.</summary>
    private static readonly Gen<byte[]> Saves =
        Gen.Select(Gen.Int, Gen.Int, Gen.Int.Array[IntKeys.Length]).Select((kill, coin, ints) => SaveFormat.Encode(
            [new StoredEntry("Savekill", true, kill), new StoredEntry("Savecoin", true, coin), .. IntKeys.Select((key, i) => StoredEntry.OfInt(key, ints[i]))]));

    /// <summary>
    /// The position can be any byte from the first to the last. The filter drops draws in which the
    /// new byte equals the old one, about one in 256, since such a save is unchanged and would
    /// rightly be accepted.
    /// </summary>
    private static readonly Gen<(byte[] Save, int At, byte To)> Changes =
        Saves.SelectMany(save => Gen.Select(Gen.Int[0, save.Length - 1], Gen.Byte), (save, change) => (Save: save, At: change.Item1, To: change.Item2))
            .Where(c => c.Save[c.At] != c.To);

    [Fact]
    public void Any_change_of_one_byte_of_a_save_is_refused_by_the_reader()
    {
        Changes.Sample(
            change =>
            {
                // A copy is altered because the sample itself is needed again: the print function
                // reads the old byte from it when a failure is reported.
                var changed = (byte[])change.Save.Clone();
                changed[change.At] = change.To;
                Assert.Throws<SaveFormatException>(() => SaveFormat.Decode(changed));
            },
            iter: 20_000,
            print: c => $"byte {c.At} of {c.Save.Length} ('{(char)c.Save[c.At]}') made {c.To}");
    }

    [Fact]
    public void A_save_with_one_byte_changed_is_set_aside_and_the_backup_is_loaded_instead()
    {
        // Each sample here writes files and opens a store, hence 300 of them against the 20,000
        // that go through the decoder in memory.
        Changes.Sample(
            change =>
            {
                using var folder = new TempFolder();
                // The backup holds a single known balance, while the coins of the damaged save are
                // random bits, so reading 42 shows which of the two files was loaded.
                var backup = SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 42f)]);
                File.WriteAllBytes(Path.Combine(folder.Path, SaveFiles.SaveName + ".bak"), backup);
                var changed = (byte[])change.Save.Clone();
                changed[change.At] = change.To;
                File.WriteAllBytes(Path.Combine(folder.Path, SaveFiles.SaveName), changed);
                var reports = new List<string>();

                // The store is closed before the checks, so whatever it reports or writes on
                // closing is part of the counts below.
                var store = FilePreferences.Open(folder.Path, reports.Add);
                store.Close();

                Assert.Equal(42f, store.GetFloat("Savecoin"));
                Assert.Single(reports);
                // The file set aside has a hyphen in what follows the save's name. The backup's
                // .bak has none, so the pattern passes over it and exactly one file has to match.
                Assert.Single(Directory.GetFiles(folder.Path, SaveFiles.SaveName + ".*-*"));
            },
            iter: 300,
            print: c => $"byte {c.At} of {c.Save.Length} ('{(char)c.Save[c.At]}') made {c.To}");
    }
}
