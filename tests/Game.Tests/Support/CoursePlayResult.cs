namespace BurstDrop.Game.Tests.Support;

/// <summary>One course's play in its own process: the lines it reported, what went wrong (null when nothing did) and how to run it again by hand.</summary>
internal sealed record CoursePlayResult(string Course, IReadOnlyList<string> Lines, string? Failure, TimeSpan Took, string CommandLine);
