/*
 * Passes the command line to DesktopProgram.Run and exits with its result.
 */
using Crowdscan.Desktop.Running;

return DesktopProgram.Run(args, Console.Out, Console.Error);
