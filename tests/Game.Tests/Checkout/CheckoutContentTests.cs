/*
 * Feeds CheckoutContent.Load the real checkout file with one value spoiled and expects a
 * GameContentException that points to it. Each case swaps one piece of text in a copy inside a
 * temporary folder, so the real content is never written to.
 */
using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Customers.Checkout;

namespace Grocer.Game.Tests.Checkout;

/// <summary>A broken checkout.json is refused when the game starts, naming the file and field.</summary>
public class CheckoutContentTests
{
    /// <summary>
    /// The bad lists hold a negative value, one finer than a hundredth, a repeated value and
    /// nothing at all; the other two cases are a length of zero and text in place of a number.
    /// </summary>
    [Theory]
    [InlineData("\"Denominations\": [100, 50, 20, 10, 5, 1, 0.5, 0.25, 0.1, 0.05, 0.01]", "\"Denominations\": [100, -5]", "Denominations")]
    [InlineData("\"Denominations\": [100, 50, 20, 10, 5, 1, 0.5, 0.25, 0.1, 0.05, 0.01]", "\"Denominations\": [0.005]", "Denominations")]
    [InlineData("\"Denominations\": [100, 50, 20, 10, 5, 1, 0.5, 0.25, 0.1, 0.05, 0.01]", "\"Denominations\": [5, 5]", "Denominations")]
    [InlineData("\"Denominations\": [100, 50, 20, 10, 5, 1, 0.5, 0.25, 0.1, 0.05, 0.01]", "\"Denominations\": []", "Denominations")]
    [InlineData("\"m_VisibleLineLength\": 4", "\"m_VisibleLineLength\": 0", "m_VisibleLineLength")]
    [InlineData("\"m_QueueLength\": 4", "\"m_QueueLength\": \"four\"", "m_QueueLength")]
    public void ABadValue_IsRefused_NamingTheFileAndField(string from, string to, string field)
    {
        var text = File.ReadAllText(Path.Combine(ContentFolders.Find(), CheckoutContent.File));
        // Replace does nothing when its text isn't found, so this fails clearly if the real file's
        // values or spacing have changed, before an unspoiled copy is loaded.
        Assert.Contains(from, text);
        var folder = Path.Combine(Path.GetTempPath(), "grocer-checkout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, CheckoutContent.File), text.Replace(from, to));
            var e = Assert.Throws<GameContentException>(() => CheckoutContent.Load(folder));
            // One and the same message must name both the file and the field.
            Assert.Contains(e.Errors, m => m.Contains(CheckoutContent.File, StringComparison.Ordinal) && m.Contains(field, StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, true); }
    }
}
