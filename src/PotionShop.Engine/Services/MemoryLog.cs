namespace PotionShop.Engine;

/// <summary>A log that keeps its lines in memory, for tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();

    /// <summary>Every line, info and error, in the order logged.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Only the lines logged as errors.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public void Info(string line) => _lines.Add(line);

    public void Error(string line)
    {
        _lines.Add(line);
        _errors.Add(line);
    }

    public void Clear()
    {
        _lines.Clear();
        _errors.Clear();
    }
}
