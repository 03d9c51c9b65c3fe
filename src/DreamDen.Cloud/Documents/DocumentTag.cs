namespace DreamDen.Cloud;

/// <summary>The byte in front of each stored value that says its kind.</summary>
internal enum DocumentTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Integer = 3,
    Double = 4,
    String = 5,
    Array = 6,
    Map = 7,
}
