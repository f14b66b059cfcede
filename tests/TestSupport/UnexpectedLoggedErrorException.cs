namespace NightSiege.TestSupport;

/// <summary>Errors were logged during a test that the test did not say it expected.</summary>
public sealed class UnexpectedLoggedErrorException(IReadOnlyList<string> errors)
    : Exception("errors were logged during the test:" + Environment.NewLine + string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
