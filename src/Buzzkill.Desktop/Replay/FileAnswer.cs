namespace Buzzkill.Desktop.Replay;

/// <summary>A file dialog's answer as a replay keeps it.</summary>
/// <param name="Kind">What the dialog answered.</param>
/// <param name="Text">The file's name for a chosen file, why there was no dialog for none; null when cancelled.</param>
/// <param name="Content">The chosen file's content, for a file the game reads.</param>
/// <param name="FromOtherThread">Whether the answer came on another thread than the game's.</param>
internal sealed record FileAnswer(FileAnswerKind Kind, string? Text, byte[]? Content, bool FromOtherThread);
