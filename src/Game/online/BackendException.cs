namespace NightSiege.Game.Online;

/// <summary>The back-end refused a request or could not be reached; the message is fit for the log.</summary>
public sealed class BackendException : Exception
{
    public BackendException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
