/*
 * Loads the types of the assembly that holds UISystem by reflection, keeps those in the UI
 * namespace itself, and fails if one of them names a Rendering type. The test walks each type
 * twice: Signature yields the types its declared members show, and Bodies with MembersUsedBy
 * yields the types its IL refers to. Both feed Check, which writes each hit into one shared sorted
 * set. The set is asserted empty only at the end, so a failure lists the hits together.
 */
using System.Reflection;
using System.Reflection.Emit;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>
/// The renderer draws the UI, so Rendering may know UI but never the other way round: no UI type names a
/// Rendering type in its signatures or in the code of its methods.
/// </summary>
public class LayeringTests
{
    const string UiNamespace = "Grocer.Engine.UI";
    const string RenderingNamespace = "Grocer.Engine.Rendering";

    [Fact]
    public void UiCodeNamesNoRenderingType()
    {
        var uiTypes = typeof(UISystem).Assembly.GetTypes().Where(t => t.Namespace == UiNamespace).ToList();
        // Without this a renamed namespace would leave nothing to check and the test would pass.
        Assert.NotEmpty(uiTypes);
        var found = new SortedSet<string>();
        foreach (var type in uiTypes)
        {
            foreach (var used in Signature(type)) Check(type, used, "signature", found);
            foreach (var method in Bodies(type))
                foreach (var member in MembersUsedBy(method))
                    Check(type, member, method.Name, found);
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// Peels arrays, by-refs and pointers down to their element type and recurses into generic
    /// arguments, so a List&lt;X[]&gt; is reported for X. A null type ends the loop at once, which
    /// lets callers pass on a missing base or declaring type.
    /// </summary>
    static void Check(Type owner, Type? used, string where, SortedSet<string> found)
    {
        for (var t = used; t != null; t = t.IsArray || t.IsByRef || t.IsPointer ? t.GetElementType() : null)
        {
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
                foreach (var a in t.GetGenericArguments()) Check(owner, a, where, found);
            if (t.Namespace == RenderingNamespace) found.Add($"{owner.Name}.{where} uses {t.Name}");
            if (!(t.IsArray || t.IsByRef || t.IsPointer)) break;
        }
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static IEnumerable<Type?> Signature(Type type)
    {
        yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(All)) yield return f.FieldType;
        foreach (var p in type.GetProperties(All)) yield return p.PropertyType;
        foreach (var m in type.GetMethods(All))
        {
            yield return m.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
        }
    }

    /// <summary>
    /// Abstract and extern methods have no body and are dropped here, which MembersUsedBy relies on
    /// when it reads the IL.
    /// </summary>
    static IEnumerable<MethodBase> Bodies(Type type) =>
        type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)).Where(m => m.GetMethodBody() != null);

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, so the two-byte ceq (FE 01) sits under -511, the
    /// same number the cast in MembersUsedBy gives.
    /// </summary>
    static readonly Dictionary<short, OpCode> s_opcodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The declaring types of every member and type a method's IL refers to.</summary>
    static IEnumerable<Type?> MembersUsedBy(MethodBase method)
    {
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        var module = method.Module;
        // Tokens inside generic code may mention type parameters, which resolve only with these
        // arguments.
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short code = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = s_opcodes[code];
            // Operand length in bytes. It must be exact, or operand bytes would be read as
            // opcodes. A switch holds a count and that many 4-byte targets: 3 targets take 4 + 4 *
            // 3 = 16.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                yield return member as Type ?? member?.DeclaringType;
                // A field's type or a method's result can be used without a token of its own, so
                // both are reported too.
                if (member is FieldInfo f) yield return f.FieldType;
                if (member is MethodInfo m) yield return m.ReturnType;
            }
            i += size;
        }
    }
}
