namespace Talvik.Engine.Storage;

/// <summary>A text could not be read as a record: it is not valid JSON or its values do not fit the record's fields.</summary>
public sealed class JsonRecordException(string message, Exception? inner = null) : Exception(message, inner);
