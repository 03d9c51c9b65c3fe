/*
 * Wraps the DocumentValue factories in one-letter names so that nested stored values can be
 * written inline, usually through a static using. Fields builds the top level of a document, and M
 * uses the same helper for a map inside it.
 */
using DreamDen.Cloud;

namespace DreamDen.Tests;

/// <summary>Short builders for stored values in tests.</summary>
internal static class Doc
{
    public static DocumentValue Null => DocumentValue.Null;

    public static DocumentValue S(string text) => DocumentValue.FromString(text);

    public static DocumentValue I(long value) => DocumentValue.FromInteger(value);

    public static DocumentValue D(double value) => DocumentValue.FromDouble(value);

    public static DocumentValue B(bool value) => DocumentValue.FromBoolean(value);

    public static DocumentValue A(params DocumentValue[] elements) => DocumentValue.FromArray(elements);

    public static DocumentValue M(params (string Key, DocumentValue Value)[] entries) =>
        DocumentValue.FromMap(Fields(entries));

    /// <summary>
    /// Keys keep their case, so "money" and "Money" are two entries; the same key given twice makes
    /// ToDictionary throw.
    /// </summary>
    public static Dictionary<string, DocumentValue> Fields(params (string Key, DocumentValue Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value);
}
