/*
 * Hands the arguments to Launcher.Run and returns its exit code.
 */
using Desktop;

return Launcher.Run(args);
