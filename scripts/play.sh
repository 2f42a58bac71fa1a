#!/usr/bin/env bash
# Sets up a fresh machine, builds, and starts the game with its embedded companion server.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
bash "$here/setup.sh"
exec dotnet run --project "$root/src/Desktop" -c Release --no-build -- "$@"
