namespace BaseArchitecture.Variables;

/// <summary>A persistent variable as the bulk import and export of <see cref="DBManager"/> see it.</summary>
public interface IDBVariable
{
    /// <summary>Takes a value from an import (as a JSON reader gives it) and writes it through.</summary>
    void Update(object? value);

    /// <summary>The value to export: a number or a text.</summary>
    object? GetValue();
}
