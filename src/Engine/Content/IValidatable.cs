namespace Grocer.Engine.Content;

/// <summary>A record with rules the attributes can't say; called after its fields are read and checked.</summary>
public interface IValidatable
{
    void Validate(ValidationContext context);
}

/// <summary>Where a record came from, and the place to report what is wrong with it.</summary>
public sealed class ValidationContext
{
    readonly Action<string?, string> _report;

    internal ValidationContext(string file, string record, Action<string?, string> report)
    {
        File = file;
        Record = record;
        _report = report;
    }

    /// <summary>The file as errors name it, e.g. "content/products.json".</summary>
    public string File { get; }
    /// <summary>The record as errors name it, e.g. "products[12] (id 31)".</summary>
    public string Record { get; }

    public void Error(string field, string message) => _report(field, message);
    public void Error(string message) => _report(null, message);
}
