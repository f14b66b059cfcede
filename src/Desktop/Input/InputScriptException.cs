namespace NightSiege.Desktop.Input;

/// <summary>An input script that cannot be read or has a bad line; the message gives the file and line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message)
        : base(message)
    {
    }
}
