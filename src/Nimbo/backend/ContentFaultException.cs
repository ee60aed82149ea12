namespace Nimbo.Backend;

/// <summary>
/// The shipped content cannot serve a rule: a table without the row a rule needs, a cell that is not
/// what its column holds. The message names the file (and row, when known), so the player's alert and
/// the log point where the content author has to look.
/// </summary>
public sealed class ContentFaultException : InvalidOperationException
{
    public ContentFaultException()
    {
    }

    public ContentFaultException(string message)
        : base(message)
    {
    }

    public ContentFaultException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
