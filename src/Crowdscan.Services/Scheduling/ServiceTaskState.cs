/*
 * The states of a ServiceTask, which starts as Running, the zero default, and ends only once.
 */
namespace Crowdscan.Services.Scheduling;

public enum ServiceTaskState
{
    Running = 0,
    Completed = 1,
    Faulted = 2,
    Canceled = 3,
}
