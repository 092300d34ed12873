namespace Rollbeat.Practice;

/// <summary>A practice run as the command line asks for it: the section's number from 1, the speed in percent, looping.</summary>
public sealed record PracticeRequest(int From, int Speed, bool Loop);
