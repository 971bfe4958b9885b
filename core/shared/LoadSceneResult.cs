/*
 * Outcomes of a scene load; Success is 0, so default(LoadSceneResult) reads as Success.
 */
namespace Core;

public enum LoadSceneResult
{
    Success,
    Failed,
    Canceled,
}
