using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Content;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Data;
using Grocer.Game.Customers.Shoppers;

namespace Grocer.Game.Customers.Looks;

/// <summary>
/// One family of characters: its build and the options a look chooses from. Colour options count from 1; where a
/// part may be left off (hair, glasses, a hat, a tie, a top), 0 is "None" and hides it.
/// </summary>
public sealed class CharacterFamily
{
    public string Name = "";
    /// <summary>Multiplies the whole body's height.</summary>
    [Range(0.5f, 1.5f)] public float Height = 1f;
    /// <summary>Multiplies the torso's and limbs' girth.</summary>
    [Range(0.5f, 2f)] public float Build = 1f;
    public List<Color> Skin = new();
    public List<Color> Eyes = new();
    public List<Color> Hair = new();
    public List<HairStyle> HairStyles = new();
    public List<Color> Tops = new();
    public List<TopStyle> TopStyles = new();
    /// <summary>The shirt under an open jacket.</summary>
    public List<Color> Shirts = new();
    public List<Color> Bottoms = new();
    public List<BottomStyle> BottomStyles = new();
    public List<Color> Shoes = new();
    public List<Color> Hats = new();
    public List<Color> Ties = new();
}

public enum HairStyle { Short, Medium, PonyTail, FrenchRoll, Bun }
public enum TopStyle { TShirt, LongSleeve, Jacket, Hoodie, TankTop }
public enum BottomStyle { Pants, Shorts, Skirt }
public enum GlassesType { None, Glasses, SunGlasses }

/// <summary>A chosen combination of a family's options, placed as one character.</summary>
public sealed class CharacterLook
{
    public string Family = "";
    [Range(1, 64)] public int Skin = 1;
    [Range(1, 64)] public int Eyes = 1;
    [Range(0, 64)] public int Hair = 1;
    [Range(1, 64)] public int HairStyle = 1;
    [Range(0, 64)] public int Top = 1;
    [Range(1, 64)] public int TopStyle = 1;
    [Range(0, 64)] public int Shirt;
    [Range(1, 64)] public int Bottom = 1;
    [Range(1, 64)] public int BottomStyle = 1;
    [Range(1, 64)] public int Shoes = 1;
    public GlassesType Glasses;
    [Range(0, 64)] public int Hat;
    public bool HatFlipped;
    [Range(0, 64)] public int Tie;
}

/// <summary>
/// The characters' content (characters.json): families and placed looks, the animation and speech tuning, and the
/// customers' animator controller (customer-animator.json).
/// </summary>
public sealed class CharacterLooks : IValidatable
{
    public const string File = "characters.json";
    public const string AnimatorFile = "customer-animator.json";

    public ContentSection<BlinkController> BlinkController = new();
    public ContentSection<CustomerAnimator> CustomerAnimator = new();
    public ContentSection<CustomerSpeech> CustomerSpeech = new();
    public List<CharacterFamily> Families = new();
    public List<CharacterLook> Looks = new();

    [System.Text.Json.Serialization.JsonIgnore] public AnimatorController? Controller;
    readonly Dictionary<Color, Material> _materials = new();

    public static CharacterLooks Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks both files; a bad one throws <see cref="GameContentException"/> naming each problem.</summary>
    public static CharacterLooks Load(string folder)
    {
        var looks = ContentJson.LoadTuning<CharacterLooks>(folder, File);
        var loader = new ContentLoader(folder);
        var controller = loader.Load<AnimatorController>(AnimatorFile);
        try
        {
            loader.ThrowIfErrors();
            controller.Prepare();
        }
        catch (ContentException e) { throw new GameContentException(e.Errors.Select(x => x.ToString()).ToArray()); }
        catch (InvalidOperationException e) { throw new GameContentException([AnimatorFile + ": " + e.Message]); }
        looks.Controller = controller;
        return looks;
    }

    public CharacterFamily? FindFamily(string name) => Families.Find(f => f.Name == name);

    /// <summary>One shared material per colour, so characters draw in batches.</summary>
    public Material MaterialFor(Color color)
    {
        // One content object dresses the characters of every scene built from it, tests' scenes side by side too.
        lock (_materials)
        {
            if (!_materials.TryGetValue(color, out var m)) _materials[color] = m = new Material(color, "Character") { specular = 0.08f, smoothness = 0.2f };
            return m;
        }
    }

    public void Validate(ValidationContext context)
    {
        if (Families.Count == 0) context.Error("Families", "there must be at least one family.");
        foreach (var f in Families)
        {
            if (f.Skin.Count == 0 || f.Eyes.Count == 0 || f.Tops.Count == 0 || f.Bottoms.Count == 0 || f.Shoes.Count == 0)
                context.Error("Families", $"family \"{f.Name}\" needs at least one skin, eye, top, bottom and shoe colour.");
            if (f.HairStyles.Count == 0 || f.TopStyles.Count == 0 || f.BottomStyles.Count == 0)
                context.Error("Families", $"family \"{f.Name}\" needs at least one hair, top and bottom style.");
        }
        for (int i = 0; i < Looks.Count; i++)
        {
            var l = Looks[i];
            var f = FindFamily(l.Family);
            string who = $"Looks[{i}]";
            if (f == null) { context.Error(who, $"there is no family \"{l.Family}\"."); continue; }
            foreach (var (name, value, count) in new (string, int, int)[]
            {
                ("Skin", l.Skin, f.Skin.Count), ("Eyes", l.Eyes, f.Eyes.Count), ("Hair", l.Hair, f.Hair.Count),
                ("HairStyle", l.HairStyle, f.HairStyles.Count), ("Top", l.Top, f.Tops.Count), ("TopStyle", l.TopStyle, f.TopStyles.Count),
                ("Shirt", l.Shirt, f.Shirts.Count), ("Bottom", l.Bottom, f.Bottoms.Count), ("BottomStyle", l.BottomStyle, f.BottomStyles.Count),
                ("Shoes", l.Shoes, f.Shoes.Count), ("Hat", l.Hat, f.Hats.Count), ("Tie", l.Tie, f.Ties.Count),
            })
                if (value > count) context.Error(who, $"{name} {value} is past the family's {count} options.");
        }
    }
}
