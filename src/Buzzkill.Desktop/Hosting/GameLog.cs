namespace Buzzkill.Desktop.Hosting;

/// <summary>The debug log: one line per message on standard error.</summary>
internal static class GameLog
{
    public static void Write(string message) => Console.Error.WriteLine("buzzkill: " + message);
}
