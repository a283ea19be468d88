#!/usr/bin/env bash
# Runs every test project; the window tests find Xvfb themselves and skip when it is missing. Then the tests of the
# development tools (debug panel entries, level capture), which exist only in the Debug build.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Knotwork.slnx -c Release --logger "console;verbosity=minimal" "$@"
dotnet test tests/Knotwork.Game.Tests -c Debug --filter "Build=Development" --logger "console;verbosity=minimal"
