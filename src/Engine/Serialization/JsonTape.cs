using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Grocer.Engine.Serialization;

/// <summary>
/// A value's JSON as a flat list of tokens: recorded on one thread (cheap: no object per record, and the tokens
/// hold no references for the collector to trace), written out as text on another. It holds values, never the
/// objects they came from, except immutable strings and JSON already serialised. Its buffer is pooled: after
/// <see cref="Release"/> the tape is empty.
/// </summary>
internal sealed class JsonTape
{
    internal enum Op : byte { StartObject, EndObject, StartArray, EndArray, IntName, StringName, Int, Float, Bool, Other, Null, Floats }

    /// <summary>One token, optionally the value of the member named by <see cref="Name"/> (1-based; 0 = none).</summary>
    [StructLayout(LayoutKind.Explicit)]
    internal struct Token
    {
        [FieldOffset(0)] public Op Op;
        /// <summary>The letters of a float record: 2 "xy", 3 "xyz", 4 "xyzw", 5 "rgba".</summary>
        [FieldOffset(1)] public byte Shape;
        [FieldOffset(2)] public ushort Name;
        [FieldOffset(4)] public int Int;
        [FieldOffset(4)] public float X;
        [FieldOffset(8)] public float Y;
        [FieldOffset(12)] public float Z;
        [FieldOffset(16)] public float W;
    }

    readonly JsonEncodedText[] _names;
    Token[] _tokens;
    int _count;
    List<object>? _others;
    ushort _name;

    /// <param name="names">Member names; a token's <see cref="Token.Name"/> n is names[n - 1].</param>
    public JsonTape(JsonEncodedText[] names, int capacity)
    {
        _names = names;
        _tokens = ArrayPool<Token>.Shared.Rent(Math.Max(capacity, 64));
    }

    public int Count => _count;

    /// <summary>The next token is the value of member <paramref name="name"/> (an index from the recorder).</summary>
    public void Name(int name) => _name = (ushort)name;

    ref Token Add(Op op)
    {
        if (_count == _tokens.Length) Grow();
        ref var t = ref _tokens[_count++];
        t.Op = op;
        t.Name = _name;
        _name = 0;
        return ref t;
    }

    void Grow()
    {
        var bigger = ArrayPool<Token>.Shared.Rent(_tokens.Length * 2);
        Array.Copy(_tokens, bigger, _count);
        ArrayPool<Token>.Shared.Return(_tokens);
        _tokens = bigger;
    }

    public void StartObject() => Add(Op.StartObject);
    public void EndObject() => Add(Op.EndObject);
    public void StartArray() => Add(Op.StartArray);
    public void EndArray() => Add(Op.EndArray);
    public void Null() => Add(Op.Null);
    public void IntName(int key) => Add(Op.IntName).Int = key;
    public void StringName(string key) => Other(Op.StringName, key);
    public void Int(int value) => Add(Op.Int).Int = value;
    public void Bool(bool value) => Add(Op.Bool).Int = value ? 1 : 0;
    public void Float(float value) => Add(Op.Float).X = value;
    public void Double(double value) => Other(Op.Other, value);

    public void String(string? value)
    {
        if (value == null) Null();
        else Other(Op.Other, value);
    }

    /// <summary>JSON the serialiser wrote already (shapes the recorder doesn't know).</summary>
    public void Raw(byte[] json) => Other(Op.Other, json);

    void Other(Op op, object value)
    {
        (_others ??= new()).Add(value);
        Add(op).Int = _others.Count - 1;
    }

    void Floats(byte shape, float x, float y, float z = 0f, float w = 0f)
    {
        ref var t = ref Add(Op.Floats);
        t.Shape = shape;
        (t.X, t.Y, t.Z, t.W) = (x, y, z, w);
    }

    public void Vector2(Vector2 v) => Floats(2, v.X, v.Y);
    public void Vector3(Vector3 v) => Floats(3, v.X, v.Y, v.Z);
    public void Vector4(Vector4 v) => Floats(4, v.X, v.Y, v.Z, v.W);
    public void Quaternion(Quaternion q) => Floats(4, q.X, q.Y, q.Z, q.W);
    public void Color(Color c) => Floats(5, c.r, c.g, c.b, c.a);

    static readonly string[] s_shapes = ["", "", "xy", "xyz", "xyzw", "rgba"];

    public void WriteTo(Utf8JsonWriter writer)
    {
        Span<byte> digits = stackalloc byte[16];
        Span<float> floats = stackalloc float[4];
        for (int i = 0; i < _count; i++)
        {
            ref var t = ref _tokens[i];
            if (t.Name != 0) writer.WritePropertyName(_names[t.Name - 1]);
            switch (t.Op)
            {
                case Op.StartObject: writer.WriteStartObject(); break;
                case Op.EndObject: writer.WriteEndObject(); break;
                case Op.StartArray: writer.WriteStartArray(); break;
                case Op.EndArray: writer.WriteEndArray(); break;
                case Op.IntName:
                    Utf8Formatter.TryFormat(t.Int, digits, out int n);
                    writer.WritePropertyName(digits[..n]);
                    break;
                case Op.StringName: writer.WritePropertyName((string)_others![t.Int]); break;
                case Op.Int: writer.WriteNumberValue(t.Int); break;
                case Op.Bool: writer.WriteBooleanValue(t.Int != 0); break;
                case Op.Float:
                    if (float.IsFinite(t.X)) writer.WriteNumberValue(t.X);
                    else writer.WriteStringValue(t.X.ToString(CultureInfo.InvariantCulture));
                    break;
                case Op.Null: writer.WriteNullValue(); break;
                case Op.Floats:
                    var names = s_shapes[t.Shape];
                    (floats[0], floats[1], floats[2], floats[3]) = (t.X, t.Y, t.Z, t.W);
                    FloatObject.WriteObject(writer, names, floats[..names.Length]);
                    break;
                case Op.Other:
                    switch (_others![t.Int])
                    {
                        case string s: writer.WriteStringValue(s); break;
                        case byte[] raw: writer.WriteRawValue(raw, skipInputValidation: true); break;
                        case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
                        case double d: writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
                    }
                    break;
            }
        }
    }

    /// <summary>Gives the buffer back to the pool; the tape is empty afterwards.</summary>
    public void Release()
    {
        var tokens = _tokens;
        _tokens = [];
        _count = 0;
        _others = null;
        if (tokens.Length > 0) ArrayPool<Token>.Shared.Return(tokens);
    }
}
