namespace Buzzkill.Desktop.Rendering;

internal enum FontWeight
{
    Regular,

    /// <summary>Short emphatic text: rewards and badges.</summary>
    Bold,
}
