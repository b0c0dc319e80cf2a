using System.Collections;
using System.Reflection;
using Grocer.Engine.Serialization;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    static readonly Dictionary<Type, FieldInfo[]> s_recordFields = new();

    /// <summary>
    /// A file can be valid JSON and still put null where a list or record belongs ("BoxDatas": null, [null]).
    /// Such a file counts as unparsable, so no manager later trips over a missing list.
    /// </summary>
    void CheckShapes()
    {
        CheckRecord(Progression, "Progression");
        CheckRecord(Settings, "Quality");
        CheckRecord(Onboarding, "Onboarding");
        CheckRecord(Price, "Price");
        CheckRecord(Expenses, "Expenses");
        CheckRecord(Employees, "Employees");
        CheckRecord(Storage, "Storage");
    }

    static void CheckRecord(object record, string path)
    {
        foreach (var field in RecordFields(record.GetType()))
            CheckValue(field.GetValue(record), field.FieldType, path + "." + field.Name);
    }

    static void CheckValue(object? value, Type declared, string path)
    {
        if (declared.IsValueType && Nullable.GetUnderlyingType(declared) == null) return;
        switch (value)
        {
            case null:
                throw new SaveFormatException(null, 0, 0, $"{path}: expected a value, found null");
            case string:
                return;
            case IDictionary map:
                foreach (DictionaryEntry e in map)
                    if (e.Value == null) throw new SaveFormatException(null, 0, 0, $"{path}[{e.Key}]: expected a value, found null");
                return;
            case IList list:
                var elementType = value.GetType().IsArray ? value.GetType().GetElementType()! : value.GetType().GetGenericArguments().FirstOrDefault() ?? typeof(object);
                for (int i = 0; i < list.Count; i++) CheckValue(list[i], elementType, $"{path}[{i}]");
                return;
            default:
                if (value.GetType().Assembly == typeof(SaveManager).Assembly) CheckRecord(value, path);
                return;
        }
    }

    static FieldInfo[] RecordFields(Type type)
    {
        lock (s_recordFields)
        {
            if (!s_recordFields.TryGetValue(type, out var fields))
                s_recordFields[type] = fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).ToArray();
            return fields;
        }
    }
}
