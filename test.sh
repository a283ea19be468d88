#!/usr/bin/env bash
# Runs every test project; the window tests find Xvfb themselves and skip when it is missing. Beside them run the
# tests of the development tools (debug panel entries, level capture, a mouse drag on a prototype scene, quick clicks
# on a result screen), which exist only in the Debug build; their output follows the Release run's.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Knotwork.slnx -c Release --verbosity quiet -nologo

development_log=$(mktemp)
trap 'rm -f "$development_log"' EXIT
(
  dotnet build tests/Knotwork.Game.Tests -c Debug --no-restore --verbosity quiet -nologo
  dotnet build tests/Knotwork.Desktop.Tests -c Debug --no-restore --verbosity quiet -nologo
  dotnet test tests/Knotwork.Game.Tests -c Debug --no-build --filter "Build=Development" --logger "console;verbosity=minimal" &
  game=$!
  desktop_status=0
  dotnet test tests/Knotwork.Desktop.Tests -c Debug --no-build --filter "Build=Development" --logger "console;verbosity=minimal" ||
    desktop_status=$?
  game_status=0
  wait "$game" || game_status=$?
  [ "$desktop_status" -eq 0 ] && [ "$game_status" -eq 0 ]
) >"$development_log" 2>&1 &
development=$!

release_status=0
dotnet test Knotwork.slnx -c Release --no-build --logger "console;verbosity=minimal" "$@" || release_status=$?
development_status=0
wait "$development" || development_status=$?
echo "Development build:"
cat "$development_log"
[ "$release_status" -eq 0 ] && [ "$development_status" -eq 0 ]
