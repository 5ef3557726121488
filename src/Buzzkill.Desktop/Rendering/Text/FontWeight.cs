namespace Buzzkill.Desktop.Rendering.Text;

internal enum FontWeight
{
    Regular,

    /// <summary>Short emphatic text: rewards and badges.</summary>
    Bold,
}
