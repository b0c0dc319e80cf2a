/*
 * Plain data types that the serialization tests save and load, mixing fields, properties, enums,
 * vectors, nested objects, lists and insertion-ordered maps whose initializers serve as the
 * defaults.
 */
using System.Numerics;

namespace Grocer.Engine.Tests.Serialization;

public enum Shelf { None, Fridge, Freezer, Rack }

public sealed class BoxRecord
{
    public int ProductID = -1;
    public int Count;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Shelf Kind;
}

public sealed class Stock
{
    public OrderedDictionary<int, int> Items = new();
    public OrderedDictionary<string, float> Weights = new();
}

public sealed class Progress
{
    public float Money = 50f;
    public int CurrentDay = 1;
    public string Name { get; set; } = "Store";
    /// <summary>
    /// Has no setter and follows CurrentDay, so the round-trip test expects it to be absent from
    /// the JSON.
    /// </summary>
    public int Computed => CurrentDay * 2;
    public List<BoxRecord> Boxes = new();
    public Stock Stock = new();
    public Vector2 Offset;
    public Vector4 Tint4;
    public Color Sign = Color.white;
    public int[] Levels = [1, 2];
}

public sealed class Settings
{
    public float Sensitivity = 1f;
    public int Language;
}
