using Vantoria.Utilities;

// Deliberately outside every namespace: its tag is the whole class name.
internal sealed class GlobalLogger : MBWithLog
{
    public void Say(string message) => Log(message);
}
