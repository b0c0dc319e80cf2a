using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;

namespace Grocer.Game.Tests.Hud;

public class InputFilterTests
{
    const string Money = "$12.<size=19.2>50"; // a money text with its sign and decimal size tag

    [Theory]
    [InlineData("", 0, '1', "1", 1)]
    [InlineData("12", 2, ',', "12.", 3)]
    [InlineData("12", 2, '.', "12.", 3)]
    [InlineData("12.", 3, '5', "12.5", 4)]
    [InlineData("12.5", 4, ',', null, 4)]            // a second point
    [InlineData("12.5", 4, '.', null, 4)]
    [InlineData("1234", 4, '5', null, 4)]            // a fifth integer digit
    [InlineData("1234", 0, '5', null, 0)]
    [InlineData("12.34", 5, '5', null, 5)]           // a third decimal
    [InlineData("12", 2, 'a', null, 2)]              // letters
    [InlineData("12", 0, '-', null, 0)]              // minus
    [InlineData("12", 0, '3', "312", 1)]             // caret at the start
    [InlineData("12", 99, '3', "123", 3)]            // a caret past the end is clamped
    [InlineData("12", -5, '3', "312", 1)]
    [InlineData(Money, 17, '1', null, 17)]           // after the sign and tag go, the decimals would be three
    [InlineData(Money, 0, '1', "112.50", 1)]         // caret in front of the sign
    [InlineData(Money, 2, '9', "192.50", 2)]         // the sign goes: the caret moves back with it
    [InlineData(Money, 8, '9', null, 8)]             // caret inside the tag goes to its start, after the point
    [InlineData("$1.<size=12>5", 6, '9', "1.95", 3)]
    [InlineData("$5", 2, '1', "51", 2)]
    [InlineData(".", 1, '5', ".5", 2)]               // a leading point is the decimal mark, not a sign
    [InlineData(".5", 2, '0', ".50", 3)]
    [InlineData(".50", 3, '1', null, 3)]
    public void Validator_Table(string text, int pos, char ch, string? expected, int expectedPos)
    {
        var v = new CustomTextInputValidator();
        string t = text;
        int p = pos;
        char result = v.Validate(ref t, ref p, ch);
        if (expected == null)
        {
            Assert.Equal('\0', result);
            Assert.Equal(text, t);
            Assert.Equal(pos, p);
            return;
        }
        Assert.NotEqual('\0', result);
        Assert.Equal(expected, t);
        Assert.Equal(expectedPos, p);
        Assert.InRange(p, 0, t.Length);
    }

    [Fact]
    public void TypingIntoAMoneyField_FiltersKeys_AndEndingTheEditShowsTheMoneyText()
    {
        using var s = new HudScene();
        var box = s.Label<Image>("PriceField");
        box.rectTransform.anchoredPosition = Vector2.Zero;
        var label = s.Label<Text>("Text", box.transform);
        label.fontSize = 20f;
        label.raycastTarget = false;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.inputValidator = new CustomTextInputValidator();
        box.gameObject.AddComponent<MoneyInputRestrictor>();
        s.Host.RunFrames(1);

        Assert.True(s.Host.Engine.UI.Click(box));
        Assert.True(field.isFocused);
        s.Host.Input.Type("1x2,5,7");
        s.Host.RunFrames(1);
        Assert.Equal("12.57", field.text);
        s.Host.Input.Tap(Grocer.Engine.Input.Key.Enter);
        s.Host.RunFrames(1);
        Assert.False(field.isFocused);
        Assert.Equal(12.57f.ToMoneyText(20f, 0.6f), field.text);

        field.ActivateInputField();
        field.text = "abc";
        field.DeactivateInputField();
        Assert.Equal("$0.<size=12>00", field.text);

        // A leading comma is a decimal mark: ",5" is fifty cents.
        field.ActivateInputField();
        field.text = "";
        s.Host.Input.Type(",5");
        s.Host.RunFrames(1);
        s.Host.Input.Tap(Grocer.Engine.Input.Key.Enter);
        s.Host.RunFrames(1);
        Assert.Equal(0.5f.ToMoneyText(20f, 0.6f), field.text);
    }
}
