namespace DreamDen.Toolkit.Raylib;

/// <summary>One frame of the window's loop: its number from 1, whether it was drawn and presented, and how long its work took.</summary>
public readonly record struct WindowFrame(long Number, bool Drawn, TimeSpan Work);
