#!/usr/bin/env bash
# Publishes the program as one desktop package for a companion server to offer:
#   quillmar.Ve.VERSION.zip          the program (framework-dependent, run with `dotnet Zhilingfang.dll`)
#   quillmar.Ve.VERSION.zip.sha256   its SHA-256 ("hex  name")
#   quillmar.Ve.VERSION.zip.sig      detached ECDSA P-256 / SHA-256 signature (DER) with the publisher's key
#   quillmar.Ve.VERSION.zip.pub      the publisher's public key (PEM), which the packaged program trusts
# Usage: scripts/package.sh VERSION [OUT_FOLDER]      (OUT_FOLDER: artifacts/packages)
# The private key lives outside the repository, at $ZLF_PUBLISHER_KEY
# (default ~/.config/zhilingfang/publisher.pem); it is created on first use. Keep it safe: every installed
# copy trusts only packages it signed.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
version="${1:?usage: scripts/package.sh VERSION [OUT_FOLDER]}"
out="${2:-$root/artifacts/packages}"
key="${ZLF_PUBLISHER_KEY:-${XDG_CONFIG_HOME:-$HOME/.config}/zhilingfang/publisher.pem}"
name="quillmar.Ve.$version.zip"

if ! [[ "$version" =~ ^[0-9A-Za-z][0-9A-Za-z._-]{0,39}$ ]]; then
  echo "package.sh: \"$version\" is not a version (letters, digits, . _ -)" >&2; exit 2
fi
for tool in dotnet openssl zip sha256sum; do
  command -v "$tool" >/dev/null || { echo "package.sh: $tool is needed (scripts/apt-packages.txt)" >&2; exit 2; }
done
case "$(cd "$(dirname "$key")" 2>/dev/null && pwd || true)/" in
  "$root"/*) echo "package.sh: the publisher key must live outside the repository: $key" >&2; exit 2 ;;
esac

if [ ! -f "$key" ]; then
  mkdir -p "$(dirname "$key")"
  (umask 077; openssl ecparam -name prime256v1 -genkey -noout | openssl pkcs8 -topk8 -nocrypt -out "$key")
  echo "package.sh: new publisher key $key"
fi

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
# built apart from the working tree's own bin/ and obj/, so another version never mixes with them
dotnet publish "$root/src/Desktop" -c Release -nologo -v quiet --artifacts-path "$stage/build" -p:BundleVersion="$version" -o "$stage/app" >/dev/null
printf '%s\n' "$version" >"$stage/app/bundle-version.txt"
openssl ec -in "$key" -pubout -out "$stage/app/update.pub" 2>/dev/null
# the packaged program trusts the key beside it
sed -i 's|"PublicKey": ""|"PublicKey": "update.pub"|' "$stage/app/appsettings.json"
grep -q '"PublicKey": "update.pub"' "$stage/app/appsettings.json" || { echo "package.sh: appsettings.json has no Update:PublicKey" >&2; exit 1; }

mkdir -p "$out"
rm -f "$out/$name" "$out/$name".{sha256,sig,pub}
(cd "$stage/app" && zip -qr -X "$out/$name" .)
(cd "$out" && sha256sum "$name" >"$name.sha256")
openssl dgst -sha256 -sign "$key" -out "$out/$name.sig" "$out/$name"
cp "$stage/app/update.pub" "$out/$name.pub"
echo "$out/$name"
