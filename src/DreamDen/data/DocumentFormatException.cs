namespace DreamDen;

/// <summary>A stored player document that does not fit the record; no part of it has been taken.</summary>
public sealed class DocumentFormatException(string message) : Exception(message);
