namespace Grocer.Game.Core.Flow;

/// <summary>The speech bubble a customer shows; the bubble template's component implements it.</summary>
public interface ICustomerSpeech
{
    /// <summary>Shows the entry of a localization table with its format arguments.</summary>
    void Setup(string table, string entryKey, string[] args);

    /// <summary>The bubble text's font size, for product names sized inside it.</summary>
    float FontSize { get; }
}
