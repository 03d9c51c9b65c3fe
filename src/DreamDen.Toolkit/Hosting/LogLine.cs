/*
 * Pairs a level with finished text; two lines compare by value.
 */
using Microsoft.Extensions.Logging;

namespace DreamDen.Toolkit;

public readonly record struct LogLine(LogLevel Level, string Message);
