#!/usr/bin/env bash
# Runs every test project; the window tests find Xvfb themselves and skip when it is missing.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Knotwork.slnx -c Release --logger "console;verbosity=minimal" "$@"
