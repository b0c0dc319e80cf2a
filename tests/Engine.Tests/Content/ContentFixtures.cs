/*
 * Record types that the content loader tests fill from JSON, covering ids, required and unique
 * names, ranges, references, nested objects, lists and dictionaries. Products and sections refer
 * to each other, so their references can be checked only after both lists are loaded.
 */
using System.Numerics;
using Grocer.Engine.Content;

namespace Grocer.Engine.Tests.Content;

public enum Category { Food, Drink, Cleaning }

public sealed class ProductDef : IValidatable
{
    [Id] public int Id;
    [Required] public string Name = "";
    [Range(0.01)] public float Price;
    public Category Category;
    public Color Label = Color.white;
    public Vector3 Size = Vector3.One;
    /// <summary>
    /// A product that omits its section refers to section 1, so that section must exist.
    /// </summary>
    [References(typeof(SectionDef))] public int Section = 1;
    [Range(1, 100)] public List<int> BoxSizes = new();

    public void Validate(ValidationContext context)
    {
        // The length check keeps an empty name from being indexed.
        if (Name.Length > 0 && char.IsLower(Name[0])) context.Error("name", "must start with a capital letter");
    }
}

public sealed class SectionDef
{
    [Id] public int Id;
    [Required, Unique] public string Name = "";
    [References(typeof(ProductDef))] public List<int> Featured = new();
}

public sealed class Wave
{
    [Range(0)] public int Count;
    public float Delay { get; set; }
}

public sealed class SpawnSettings
{
    public List<Wave> Waves = new();
}

public sealed class Tuning
{
    [Range(0, 10)] public float Speed = 1f;
    public SpawnSettings Spawn = new();
    public Dictionary<string, float> Multipliers = new();
}
