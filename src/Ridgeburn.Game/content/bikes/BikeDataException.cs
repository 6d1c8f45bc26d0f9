namespace Ridgeburn.Rally.Content;

/// <summary>A motorbike or outfit data file that cannot be used, naming the file, the field and the value.</summary>
public sealed class BikeDataException : Exception
{
    public BikeDataException(string file, string field, string value, string problem)
        : base($"{file}: {field} = {value}: {problem}")
    {
        File = file;
        Field = field;
        Value = value;
        Problem = problem;
    }

    public BikeDataException()
    {
        File = Field = Value = Problem = "";
    }

    public BikeDataException(string message)
        : base(message)
    {
        File = Field = Value = Problem = "";
    }

    public BikeDataException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = Field = Value = Problem = "";
    }

    public string File { get; }

    public string Field { get; }

    public string Value { get; }

    public string Problem { get; }
}
