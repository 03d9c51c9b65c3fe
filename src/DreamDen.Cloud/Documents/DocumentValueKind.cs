/*
 * Tells which DocumentValue subclass holds a value; the first four share ScalarValue.
 */
namespace DreamDen.Cloud;

public enum DocumentValueKind
{
    Null,
    Boolean,
    Integer,
    Double,
    String,
    Array,
    Map,
}
