#!/usr/bin/env bash
# Sets up what playing needs, builds the program alone, and starts the game with its embedded companion server.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
bash "$here/setup.sh"
echo "Building the game (src/Desktop) …"
build=()
if ! dotnet build "$root/src/Desktop" -c Release -nologo -v minimal; then
  # compiling ahead of time needs the runtime packs; without them the game still builds and runs, only starts slower
  echo "The ahead-of-time build failed; building the program as plain IL instead …"
  build=(-p:ReadyToRunBuild=false)
  dotnet build "$root/src/Desktop" -c Release -nologo -v minimal "${build[@]}"
fi
exec dotnet run --project "$root/src/Desktop" -c Release --no-build "${build[@]}" -- "$@"
