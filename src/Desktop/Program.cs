/*
 * Parses the arguments, checks for a usable display, then runs the host, whose result becomes the
 * exit code.
 */
using Furbish.Desktop;

CompileProfile.Begin();

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    // Rejected arguments exit with 2, so callers can tell them from a display problem, which exits
    // with 1.
    return 2;
}

Furbish.Desktop.StartupTrace.Mark("program");
if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine($"Furbish needs a display to open its window: {problem}. Run it on a desktop, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop");
    return 1;
}

return new DesktopHost(options).Run();
