/*
 * Marks a level's progress; renaming members changes the lower-cased status FileAnalyticsClient
 * writes.
 */
namespace Veltrane;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
