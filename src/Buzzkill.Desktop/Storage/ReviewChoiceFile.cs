using System.Globalization;
using System.Text;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// The player's answer in the rating dialog, kept in a small file of its own in the data
/// folder: "1" to "5" stars, or "not now". Written like the save, so a crash mid-write leaves
/// the old answer or the new one, never half of one.
/// </summary>
internal static class ReviewChoiceFile
{
    public const string FileName = "review.txt";

    public const string NotNow = "not now";

    private const int MaxBytes = 64;

    /// <summary>Keeps <paramref name="stars"/> (1–5, or <see cref="ReviewPrompt.NotNow"/>); a failure is logged, never thrown.</summary>
    public static void Write(string folder, int stars, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var text = stars == ReviewPrompt.NotNow ? NotNow : stars.ToString(CultureInfo.InvariantCulture);
        try
        {
            SaveWriter.Write(SaveFiles.Beside(folder, FileName), Encoding.UTF8.GetBytes(text + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"could not keep the rating in {FileName}: {e.Message}");
        }
    }

    /// <summary>The answer kept: 1–5 stars, <see cref="ReviewPrompt.NotNow"/>, or null when there is none (or it cannot be read).</summary>
    public static int? Read(string folder) => Parse(RegularFile.Read(Path.Combine(folder, FileName), MaxBytes).Bytes);

    /// <summary>
    /// At a start: a file in the answer's place that holds no answer is renamed aside as a
    /// broken save is, and said once in the log, so that the next answer does not replace it.
    /// </summary>
    public static void KeepAsideIfBroken(string folder, TimeProvider time, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        var file = RegularFile.Read(path, MaxBytes);
        if ((file.Bytes is null && file.Problem is null) || Parse(file.Bytes) is not null)
        {
            return;
        }

        var why = file.Problem ?? "it holds no rating";
        try
        {
            log($"The rating answer {path} could not be used ({why}) and was kept as {SaveFiles.SetAside(path, time)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The rating answer {path} could not be used ({why}) nor moved aside ({e.Message.TrimEnd('.')}).");
        }
    }

    private static int? Parse(byte[]? bytes)
    {
        if (bytes is null)
        {
            return null;
        }

        var text = Encoding.UTF8.GetString(bytes).Trim();
        if (text == NotNow)
        {
            return ReviewPrompt.NotNow;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var stars) && stars is >= 1 and <= 5 ? stars : null;
    }
}
