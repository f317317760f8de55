namespace Fireline.Platform.Data;

/// <summary>A table seen without its row type, so every table can be listed and checked alike.</summary>
public interface ITable
{
    string Name { get; }
    int Count { get; }
}
