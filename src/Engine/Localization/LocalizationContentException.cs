namespace Grocer.Engine.Localization;

/// <summary>Localization content that can't be used; the message names the file and, where known, the key.</summary>
public sealed class LocalizationContentException : Exception
{
    public LocalizationContentException(string message) : base(message) { }
    public LocalizationContentException(string message, Exception inner) : base(message, inner) { }
}
