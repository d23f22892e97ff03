namespace Brickfire.Platform.Prefs;

/// <summary>A preference file that cannot be taken as it is; the message says what is wrong, for the log.</summary>
internal sealed class PrefsFormatException : Exception
{
    public PrefsFormatException(string message)
        : base(message)
    {
    }
}
