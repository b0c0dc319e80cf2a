/*
 * Loads the main scene and puts each product in turn on one slot label of the first display,
 * checking that the laid-out name stays within the label's width and height. A two-word name is
 * then checked for wrapping at an unchanged type size.
 */
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Stock;

/// <summary>The name on a slot's label stays on its card, between the colour patch and the count.</summary>
public class SlotLabelTests
{
    [Fact]
    public void Every_products_name_fits_its_label_and_a_long_one_wraps_before_it_shrinks()
    {
        using var s = new MainScene();
        var label = DisplayManager.Instance!.Displays[0].DisplaySlots[0].m_Label!;
        var name = label.m_ProductName!;
        // Read before any product is set, so the last assertion can show that a line break alone
        // made the long name fit.
        float fullSize = name.size;
        foreach (var product in IDManager.Instance!.Products)
        {
            label.SetProductIcon(product.ID);
            var block = name.blockSize;
            Assert.True(block.X <= label.m_NameWidth + 1e-4f && block.Y <= label.m_NameHeight + 1e-4f,
                $"'{product.TempProductName}' is {block.X:0.000} x {block.Y:0.000} m on a label with room for {label.m_NameWidth} x {label.m_NameHeight}");
            // Wrapping puts line breaks into the text, so they are turned back into spaces; a
            // shortened name would still fail here.
            Assert.Equal(product.TempProductName, name.text.Replace('\n', ' '));
        }

        var detergent = IDManager.Instance.Products.First(p => p.TempProductName == "Laundry Detergent");
        label.SetProductIcon(detergent.ID);
        Assert.Equal("Laundry\nDetergent", name.text);
        Assert.Equal(fullSize, name.size);
    }
}
