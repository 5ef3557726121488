namespace Buzzkill.Desktop.Rendering.Text;

internal enum TextEffect
{
    None,

    /// <summary>A soft dark copy just below: labels stay readable on any picture.</summary>
    Shadow,

    /// <summary>A dark rim all round, for numbers that float over the busy field.</summary>
    Outline,
}
